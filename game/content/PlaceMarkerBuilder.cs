using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Zarvic.Brenholt.Infos;

namespace Palisade.Content;

/// <summary>
/// The place marker of a defender template: a child lying flat at the defender's feet with a round
/// sprite and a trigger capsule standing through it, both on "Ignore Raycast" so the drag's cast
/// never lands on its own marker. Its info stays disabled until a drag enables it on the copy.
/// </summary>
public static class PlaceMarkerBuilder
{
    public const string MarkerName = "PlaceMarker";

    private const float Diameter = 2.2f;
    private const int SpritePixels = 32;

    // Immutable, so every marker shares one picture.
    private static readonly Sprite Disc = MakeDisc();

    public static IndicatorPlaceInfo AddTo(Transform defenderTemplate, IndicatorPlaceInfo.DefenderType type)
    {
        ArgumentNullException.ThrowIfNull(defenderTemplate);
        var marker = GameObject.CreateChild(MarkerName, defenderTemplate);
        marker.Layer = PhysicsWorld.IgnoreRaycastLayer;
        // Turned to lie flat: the sprite's face (local −z) looks up, the capsule's axis (local z) stands upright.
        marker.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        marker.Transform.LocalScale = new Vector3(Diameter, Diameter, Diameter);

        var sprite = marker.AddComponent<SpriteRenderer>();
        sprite.Sprite = Disc;
        sprite.Enabled = false;
        var capsule = marker.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Direction = CapsuleAxis.Z;
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        var info = marker.AddComponent<IndicatorPlaceInfo>();
        info.SetDefenderType(type);
        info.Enabled = false;
        return info;
    }

    /// <summary>A white disc with a soft rim, so the verdict's colour shows as a round spot.</summary>
    private static Sprite MakeDisc()
    {
        var pixels = new Color32[SpritePixels * SpritePixels];
        var centre = (SpritePixels - 1) / 2f;
        for (var y = 0; y < SpritePixels; y++)
        for (var x = 0; x < SpritePixels; x++)
        {
            var distance = new Vector2(x - centre, y - centre).Length() / (SpritePixels / 2f);
            var alpha = distance > 1f ? 0f : distance > 0.8f ? 1f : 0.6f;
            pixels[y * SpritePixels + x] = new Color(1f, 1f, 1f, alpha);
        }
        return new Sprite("PlaceMarker", SpritePixels, SpritePixels, pixels);
    }
}
