using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;

namespace Zarvic.Brenholt;

/// <summary>
/// Blows a random third of the castle's pieces away when it falls; the first piece listed always stays.
/// The pieces carry kinematic bodies until then.
/// </summary>
public sealed class CastleExplosian : Behaviour
{
    private const float ExplosionForce = 20f;
    private const float ExplosionRadius = 30f;
    private const float UpwardsModifier = 0.8f;

    public List<Transform> castlePices = new();

    // A generator of the castle's own, seeded at its first fall from the game's seed and the frame (not
    // the clock), so a seeded replay collapses alike; it takes no number from the game's shared sequence,
    // so a fall changes nothing the battle draws afterwards.
    private Random? _random;

    public void GetRandomPicesExplosian()
    {
        _random ??= new Random(unchecked(GameRandom.Seed * 397 ^ Time.FrameCount));
        var count = castlePices.Count;
        for (var k = count - 1; k >= 1; k--)
        {
            // From 1 up to k, k excluded (a draw between 1 and 1 yields 1): position 0 never moves.
            var i = _random.Next(1, k);
            (castlePices[i], castlePices[k]) = (castlePices[k], castlePices[i]);
        }
        AddExplosionForceRec(castlePices.GetRange(0, count / 3));
    }

    public void AddExplosionForceRec(List<Transform> parent)
    {
        var centre = Transform.Position;
        foreach (var piece in parent)
        {
            if (!piece.IsAlive()) continue;
            var body = piece.GetComponent<Rigidbody>();
            if (body is null) continue;
            body.IsKinematic = false;
            body.AddExplosionForce(ExplosionForce, centre, ExplosionRadius, UpwardsModifier, ForceMode.Impulse);
        }
    }
}
