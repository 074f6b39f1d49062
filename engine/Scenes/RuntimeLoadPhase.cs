namespace Engine.Scenes;

public enum RuntimeLoadPhase
{
    /// <summary>Before the first scene of a run is built.</summary>
    BeforeFirstScene,

    /// <summary>After the first scene has been built and woken, before its first Start.</summary>
    AfterFirstScene,
}
