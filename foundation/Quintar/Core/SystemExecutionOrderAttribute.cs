namespace Quintar.Core;

/// <summary>An ordering hint for a system, kept within −50..50.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class SystemExecutionOrderAttribute(int executionOrder) : Attribute
{
    public const int Limit = 50;

    public int ExecutionOrder { get; } = Math.Clamp(executionOrder, -Limit, Limit);
}
