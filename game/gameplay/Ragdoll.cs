using Engine.Objects;
using Engine.Physics;

namespace Zarvic.Brenholt;

/// <summary>
/// Hands a unit's body parts to the physics when it dies, and takes them back when it sinks. The parts'
/// colliders stay off while the unit lives (its own triggers do its fighting), so they are switched on
/// as the bodies are set free.
/// </summary>
internal static class Ragdoll
{
    public static void Release(Rigidbody[] bodies) => Switch(bodies, free: true);

    /// <summary>
    /// The parts let go of the ground and ride down with their sinking unit: free, they would fall far
    /// faster than it sinks and out of the ground before the unit is destroyed.
    /// </summary>
    public static void Bury(Rigidbody[] bodies) => Switch(bodies, free: false);

    private static void Switch(Rigidbody[] bodies, bool free)
    {
        for (var i = 0; i < bodies.Length; i++)
        {
            var body = bodies[i];
            if (!body.IsAlive()) continue;
            foreach (var collider in body.GetComponents<Collider>()) collider.Enabled = free;
            // Kinematic, then free again: that hands the body to the physics from rest.
            body.IsKinematic = true;
            if (free) body.IsKinematic = false;
        }
    }
}
