namespace Engine.Timing;

/// <summary>Hands the loop the real seconds that passed since the previous frame.</summary>
public interface IFrameClock
{
    double NextFrameDelta();
}
