using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>What the pointer is over: the top-most raycast target under it, or nothing.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, Vector2 ScreenPosition)
{
    public GameObject? GameObject => Graphic?.GameObject;

    public bool IsValid => Graphic is not null;
}
