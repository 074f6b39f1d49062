using Engine.Objects;
using Engine.Particles;
using Engine.Physics;
using Zarvic.Brenholt;
using Zarvic.Brenholt.Infos;

namespace Palisade.Content;

/// <summary>
/// The orb's pooled explosion, tagged "BulletExplosian": a burst of sparks and smoke and a trigger that
/// damages every enemy it enters, by the orb's attack, until its <see cref="Despawner"/> takes it back.
/// </summary>
public static class ExplosionTemplateBuilder
{
    public const string Tag = "BulletExplosian";
    public const float Radius = 1.6f;

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Explosion");
        root.Tag = Tag;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = Radius;
        root.AddComponent<ExplosianParams>();
        root.AddComponent<LightCreator>();
        root.AddComponent<Despawner>();

        var sparks = root.AddComponent<ParticleSystem>();
        sparks.Look = ParticleLook.Sparks;
        sparks.BurstCount = 30;
        sparks.Duration = 0.5f;
        sparks.StartLifetime = 0.6f;
        sparks.StartSpeed = 5f;
        sparks.StartSize = 0.14f;
        sparks.Spread = 1f;
        sparks.StartColor = Engine.Mathematics.Color.FromBytes(210, 160, 255);

        var smoke = GameObject.CreateChild("Smoke", root.Transform).AddComponent<ParticleSystem>();
        smoke.Look = ParticleLook.Smoke;
        smoke.BurstCount = 8;
        smoke.Duration = 0.8f;
        smoke.StartLifetime = 1f;
        smoke.StartSpeed = 1.2f;
        smoke.StartSize = 0.5f;
        smoke.EndSizeFactor = 2.5f;
        smoke.StartColor = Engine.Mathematics.Color.FromBytes(120, 90, 160, 200);
        return root;
    }
}
