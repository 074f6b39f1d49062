using Engine.Objects;
using Engine.Particles;
using Zarvic.Brenholt.Infos;

namespace Palisade.Content;

/// <summary>The pooled spark of an arrow or blade hit; its <see cref="Despawner"/> returns it to the pool 2 s later.</summary>
public static class HitEffectTemplateBuilder
{
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("HitSpark");
        root.AddComponent<Despawner>();
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.Look = ParticleLook.Sparks;
        sparks.BurstCount = 12;
        sparks.Duration = 0.3f;
        sparks.StartLifetime = 0.4f;
        sparks.StartSpeed = 3f;
        sparks.StartSize = 0.09f;
        sparks.StartColor = Engine.Mathematics.Color.FromBytes(255, 120, 90);
        sparks.Direction = System.Numerics.Vector3.UnitY;
        return root;
    }
}
