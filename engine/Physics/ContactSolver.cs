using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// Pushes simulated bodies out of the solid colliders they sink into and takes away the velocity
/// that carried them in, with Coulomb friction along the surface. Bodies that already overlap when
/// they start being simulated (the limbs of a ragdoll, stacked pieces) ignore each other until they
/// have come apart.
/// </summary>
internal sealed class ContactSolver
{
    private const float Friction = 0.6f;
    private const float SpinKeptOnContact = 0.9f;

    private HashSet<long> _apart = new();
    private HashSet<long> _apartNext = new();

    /// <summary>
    /// Works through the broad phase's pairs of two solid colliders, given the step's colliders side by
    /// side: their shapes, filters, objects and the bodies they belong to.
    /// </summary>
    public bool Resolve(WorldShape[] shapes, PairFilter[] filters, GameObject?[] owners, Rigidbody?[] bodies, PairBuffer pairs)
    {
        var pushed = false;
        var pairA = pairs.A;
        var pairB = pairs.B;
        for (var p = 0; p < pairs.Count; p++)
        {
            var i = pairA[p];
            var j = pairB[p];
            var bodyA = bodies[i] is { IsSimulated: true } ba ? ba : null;
            var bodyB = bodies[j] is { IsSimulated: true } bb ? bb : null;
            if (bodyA is null && bodyB is null) continue;
            if (bodies[i] == bodies[j] || owners[i] == owners[j]) continue;
            if ((filters[i].MeetsLayers & filters[j].Layer) == 0) continue;

            var shapeA = bodyA is null ? shapes[i] : shapes[i].Translated(bodyA.StepPush);
            var shapeB = bodyB is null ? shapes[j] : shapes[j].Translated(bodyB.StepPush);
            if (!ShapeTests.Contact(shapeA, shapeB, out var normal, out var depth) || depth <= 0f) continue;

            if (bodyA is not null && bodyB is not null)
            {
                var key = bodyA.Sequence < bodyB.Sequence
                    ? ((long)bodyA.Sequence << 32) | (uint)bodyB.Sequence
                    : ((long)bodyB.Sequence << 32) | (uint)bodyA.Sequence;
                if (bodyA.JustReleased || bodyB.JustReleased || _apart.Contains(key))
                {
                    _apartNext.Add(key);
                    continue;
                }
                SeparateBodies(bodyA, bodyB, normal, depth);
            }
            else if (bodyA is not null)
            {
                Push(bodyA, normal * depth);
                StopAgainst(bodyA, normal);
            }
            else
            {
                Push(bodyB!, -normal * depth);
                StopAgainst(bodyB!, -normal);
            }
            pushed = true;
        }
        (_apart, _apartNext) = (_apartNext, _apart);
        _apartNext.Clear();
        return pushed;
    }

    public void Clear()
    {
        _apart.Clear();
        _apartNext.Clear();
    }

    private static void SeparateBodies(Rigidbody a, Rigidbody b, Vector3 normal, float depth)
    {
        var inverseA = a.InverseMass;
        var inverseB = b.InverseMass;
        var total = inverseA + inverseB;
        Push(a, normal * (depth * inverseA / total));
        Push(b, -normal * (depth * inverseB / total));
        var closing = Vector3.Dot(a.Velocity - b.Velocity, normal);
        if (closing >= 0f) return;
        var impulse = -closing / total;
        a.Velocity += normal * (impulse * inverseA);
        b.Velocity -= normal * (impulse * inverseB);
    }

    private static void Push(Rigidbody body, Vector3 offset)
    {
        body.StepPush += offset;
        body.Transform.Position += offset;
    }

    /// <summary>Removes the velocity into the surface; the sliding part loses up to <see cref="Friction"/> times that.</summary>
    private static void StopAgainst(Rigidbody body, Vector3 normal)
    {
        var velocity = body.Velocity;
        var into = Vector3.Dot(velocity, normal);
        if (into >= 0f) return;
        var tangent = velocity - normal * into;
        var slide = tangent.Length();
        var loss = Friction * -into;
        body.Velocity = slide > loss ? tangent * (1f - loss / slide) : Vector3.Zero;
        body.AngularVelocity *= SpinKeptOnContact;
    }
}
