namespace Engine.Input;

/// <summary>Where input comes from: the window's mouse and keyboard, or a test's script.</summary>
public interface IInputBackend
{
    /// <summary>Writes the current state into <paramref name="sample"/>; called once at the start of every frame.</summary>
    void Sample(InputSample sample);
}
