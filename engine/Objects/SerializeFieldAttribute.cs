namespace Engine.Objects;

/// <summary>Marks a non-public field as part of a template's authored state, copied by Instantiate.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
