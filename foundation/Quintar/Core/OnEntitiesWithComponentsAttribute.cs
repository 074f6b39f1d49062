namespace Quintar.Core;

/// <summary>Component classes an entity must have enabled to be tracked by the system.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class OnEntitiesWithComponentsAttribute(params Type[] requiredComponents) : Attribute
{
    public IReadOnlyList<Type> RequiredComponents { get; } = requiredComponents;
}
