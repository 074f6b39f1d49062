/*
 * Holds one serialized float behind a property and leaves the engine's handlers to its base class.
 */
using Engine.Objects;

namespace Tandrel.Common.InfoSystems.Example;

/// <summary>Demonstration info carrying one float.</summary>
public sealed class ExampleInfo2 : BaseInfo<ExampleInfo2>
{
    [SerializeField] private float _floatProperty;

    public float FloatProperty
    {
        get => _floatProperty;
        set => _floatProperty = value;
    }
}
