/*
 * Builds the bar from two box meshes under one child of the unit and wires them to a
 * HealthBarView. The group and image returned are the very objects the view holds, so caller and
 * view share that state.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Zarvic.Brenholt.Components;

namespace Palisade.Content;

/// <summary>A unit's health bar above its head: hidden (alpha 0) and full until the unit is hurt, always turned to the camera.</summary>
internal static class HealthBarBuilder
{
    private const float Width = 0.9f;

    public static (CanvasGroup Group, Image Fill) Build(Transform unit, float height, Material back, Material fill)
    {
        var bar = GameObject.CreateChild("HealthBar", unit).Transform;
        bar.LocalPosition = new Vector3(0f, height, 0f);
        bar.GameObject.AddComponent<LookAtCamera>();
        var group = bar.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        var backing = HumanoidModel.Part("Back", bar, PrimitiveShape.Box, back, Vector3.Zero, new Vector3(Width + 0.06f, 0.16f, 0.03f));
        // The pivot lies on the bar's left end, x = -0.45, and the line's centre 0.45 to its
        // right, so scaling the pivot in x shortens the fill towards the left. The -0.02 in z
        // brings the fill's face 0.02 out from the backing's.
        var pivot = HumanoidModel.Pivot("Fill", bar, new Vector3(-Width / 2f, 0f, -0.02f));
        var line = HumanoidModel.Part("Line", pivot, PrimitiveShape.Box, fill, new Vector3(Width / 2f, 0f, 0f), new Vector3(Width, 0.1f, 0.03f));
        var image = pivot.GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = 1f;

        var view = bar.GameObject.AddComponent<HealthBarView>();
        view._group = group;
        view._fill = image;
        view._fillPivot = pivot;
        view._renderers = [backing.GameObject.GetComponent<MeshRenderer>()!, line.GameObject.GetComponent<MeshRenderer>()!];
        return (group, image);
    }
}
