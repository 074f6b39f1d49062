using Engine.Async;
using Engine.Logging;
using Engine.Objects;

namespace Tandrel.Common.InfoSystems.Example;

/// <summary>Demonstration info whose enable hook takes two seconds, so it joins the registry late.</summary>
public sealed class ExampleInfo1 : BaseInfo<ExampleInfo1>
{
    [SerializeField] private int _intProperty;

    public int IntProperty
    {
        get => _intProperty;
        set => _intProperty = value;
    }

    protected override async Task OnInfoEnable()
    {
        Debug.Log("[ExampleInfo1]: ExampleInfo1 started enabling.");
        await Wait.Seconds(2);
        Debug.Log("[ExampleInfo1]: ExampleInfo1 is enabled.");
    }
}
