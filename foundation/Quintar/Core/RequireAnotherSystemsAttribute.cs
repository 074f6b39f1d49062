namespace Quintar.Core;

/// <summary>Systems that must be cataloged and switched on once this one has initialized.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireAnotherSystemsAttribute(params Type[] requiredSystems) : Attribute
{
    public IReadOnlyList<Type> RequiredSystems { get; } = requiredSystems;
}
