using Engine.Objects;
using Engine.Physics;

namespace Zarvic.Brenholt;

/// <summary>
/// Hands a unit's body parts to the physics when it dies. The parts' colliders stay off while the unit
/// lives (its own triggers do its fighting), so they are switched on as the bodies are set free.
/// </summary>
internal static class Ragdoll
{
    public static void Release(Rigidbody[] bodies)
    {
        for (var i = 0; i < bodies.Length; i++) Release(bodies[i]);
    }

    public static void Release(Rigidbody body)
    {
        if (!body.IsAlive()) return;
        // The component list itself: a death copies no list of colliders.
        var components = body.GameObject.Components;
        for (var k = 0; k < components.Count; k++)
            if (components[k] is Collider collider && !collider.IsDestroyed) collider.Enabled = true;
        body.IsKinematic = true;
        body.IsKinematic = false;
    }
}
