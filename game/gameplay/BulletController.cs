using Engine.Objects;

namespace Zarvic.Brenholt;

/// <summary>Marks a projectile's root; the flight itself is <see cref="BulletParams"/>'s.</summary>
public sealed class BulletController : Behaviour
{
}
