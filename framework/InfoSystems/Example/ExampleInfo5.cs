namespace Tandrel.Common.InfoSystems.Example;

/// <summary>Demonstration info carrying one int field.</summary>
public sealed class ExampleInfo5 : BaseInfo<ExampleInfo5>
{
    public int intProperty;
}
