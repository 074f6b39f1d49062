using Engine.Objects;
using Engine.Particles;

namespace Tandrel.Common;

/// <summary>Destroys a one-off particle effect's object once it has played out (nothing emitting, no particle left).</summary>
public sealed class DestroyAfterPlay : Behaviour
{
    private ParticleSystem? _ps;

    protected override void Start() => _ps = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (_ps is null || _ps.IsDestroyed || _ps.IsAlive()) return;
        Destroy(GameObject);
    }
}
