using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// The slot for a capsule-shaped walker moved by code rather than by forces. Nothing in the game walks
/// that way, so it carries no movement yet; behaviours that look one up find it (or not) like any other.
/// </summary>
[DisallowMultipleComponent]
public sealed class CharacterController : Component
{
}
