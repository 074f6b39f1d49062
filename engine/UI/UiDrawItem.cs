using Engine.Mathematics;

namespace Engine.UI;

/// <summary>One graphic in drawing order, with what the tree above it adds.</summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, float alpha, bool isClipped, Rect clipRect, bool blocksRaycasts, bool raycastable)
    {
        Graphic = graphic;
        Alpha = alpha;
        IsClipped = isClipped;
        ClipRect = clipRect;
        BlocksRaycasts = blocksRaycasts;
        Raycastable = raycastable;
    }

    public Graphic Graphic { get; }

    /// <summary>The product of the canvas groups' alphas above the graphic.</summary>
    public float Alpha { get; }

    /// <summary>Whether a mask above limits the graphic to <see cref="ClipRect"/> (screen pixels, y up).</summary>
    public bool IsClipped { get; }

    public Rect ClipRect { get; }

    /// <summary>Every group above lets the pointer hit it.</summary>
    internal bool BlocksRaycasts { get; }

    /// <summary>Its canvas has an enabled raycaster.</summary>
    internal bool Raycastable { get; }
}
