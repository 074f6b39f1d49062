namespace Engine.Scenes;

/// <summary>Marks a static parameterless method the runtime calls once per run around the first scene load.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RuntimeInitializeOnLoadAttribute(RuntimeLoadPhase phase) : Attribute
{
    public RuntimeLoadPhase Phase { get; } = phase;
}
