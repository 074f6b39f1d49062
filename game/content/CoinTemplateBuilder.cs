using System.Numerics;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering;
using Zarvic.Brenholt.Infos;

namespace Palisade.Content;

/// <summary>The coin a killed enemy drops, spawned from the pool under the level; its info lets the money system fly it to the money.</summary>
public static class CoinTemplateBuilder
{
    public static GameObject Build(UnitMaterials materials)
    {
        var root = GameObject.CreateTemplate("Coin");
        root.AddComponent<MoneyInfo>();
        var face = HumanoidModel.Part("Face", root.Transform, PrimitiveShape.Cylinder, materials.Coin, new Vector3(0f, 0.6f, 0f), new Vector3(0.45f, 0.04f, 0.45f));
        face.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var glint = root.AddComponent<ParticleSystem>();
        glint.Look = ParticleLook.Glint;
        glint.BurstCount = 3;
        // One burst a play and no emission after it, so no more are ever alive at once; room for the
        // default hundred would be carried by every coin.
        glint.MaxParticles = glint.BurstCount;
        glint.Duration = 0.5f;
        glint.StartLifetime = 0.4f;
        glint.StartSpeed = 0.5f;
        glint.StartColor = Engine.Mathematics.Color.FromBytes(255, 240, 160);
        return root;
    }
}
