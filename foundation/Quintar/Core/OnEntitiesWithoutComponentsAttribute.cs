namespace Quintar.Core;

/// <summary>Component classes an entity must not have enabled to be tracked by the system.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class OnEntitiesWithoutComponentsAttribute(params Type[] excludedComponents) : Attribute
{
    public IReadOnlyList<Type> ExcludedComponents { get; } = excludedComponents;
}
