using Engine.Objects;

namespace Engine.Physics;

/// <summary>Base of the physics shapes; a trigger reports overlaps instead of colliding.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
