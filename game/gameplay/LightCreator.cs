using Engine.Objects;

namespace Zarvic.Brenholt;

/// <summary>Marks the glow of an explosion; it has no behaviour of its own.</summary>
public sealed class LightCreator : Behaviour
{
}
