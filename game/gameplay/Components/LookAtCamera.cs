using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;

namespace Zarvic.Brenholt.Components;

/// <summary>Keeps its object turned the way the main camera looks, so a health bar reads flat on screen whatever the unit's heading.</summary>
public sealed class LookAtCamera : Behaviour
{
    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        Transform.Rotation = MathUtil.LookRotation(camera.Transform.Forward, Vector3.UnitY);
    }
}
