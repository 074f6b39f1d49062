namespace Tandrel.Common.InfoSystems.Example;

/// <summary>Demonstration info carrying one int field.</summary>
public sealed class ExampleInfo4 : BaseInfo<ExampleInfo4>
{
    public int intProperty;
}
