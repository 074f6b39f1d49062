using Engine.Objects;

namespace Zarvic.Utils.Desaturate;

/// <summary>Keeps desaturation off its object and everything under it.</summary>
public sealed class SkipDesaturate : Behaviour
{
}
