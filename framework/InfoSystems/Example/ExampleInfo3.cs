namespace Tandrel.Common.InfoSystems.Example;

/// <summary>Demonstration info carrying one float field.</summary>
public sealed class ExampleInfo3 : BaseInfo<ExampleInfo3>
{
    public float floatProperty;
}
