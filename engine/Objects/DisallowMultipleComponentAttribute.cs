namespace Engine.Objects;

/// <summary>At most one component of the marked type per object; a second add is refused with a warning.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DisallowMultipleComponentAttribute : Attribute;
