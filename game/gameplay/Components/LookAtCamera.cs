using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;

namespace Zarvic.Brenholt.Components;

/// <summary>Keeps its object turned the way the main camera looks, so a health bar reads flat on screen whatever the unit's heading.</summary>
public sealed class LookAtCamera : Behaviour
{
    // Every bar turns the same way, so the turn is worked out again only when the camera's heading changes
    // (compared bit for bit: the turn is a function of those bits alone).
    private static Vector3 _heading;
    private static Quaternion _facing;
    private static bool _hasFacing;

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        Transform.Rotation = FacingAlong(camera.Transform.Forward);
    }

    private static Quaternion FacingAlong(Vector3 heading)
    {
        if (_hasFacing && SameBits(heading, _heading)) return _facing;
        _heading = heading;
        _facing = MathUtil.LookRotation(heading, Vector3.UnitY);
        _hasFacing = true;
        return _facing;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
