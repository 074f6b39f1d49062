using System.Numerics;

namespace Tandrel.Common.Modules.Input;

/// <summary>How a joystick turns the pointer's offset from its anchor into an output of length 0 to 1.</summary>
internal readonly record struct JoystickZone(MInput.ActiveAxes Axes, float DeadZone, float FullDistance)
{
    /// <summary>The pointer with the axis the joystick ignores held at the anchor's.</summary>
    public Vector2 Constrain(Vector2 pointer, Vector2 anchor) => Axes switch
    {
        MInput.ActiveAxes.OnlyX => new Vector2(pointer.X, anchor.Y),
        MInput.ActiveAxes.OnlyY => new Vector2(anchor.X, pointer.Y),
        _ => pointer,
    };

    /// <summary>
    /// Zero inside the dead zone, full length from the full distance on, linear between. A pointer on
    /// the anchor has no direction and a full distance at or inside the dead zone leaves no span to grow
    /// over; both would divide by zero, so they give zero and full output.
    /// </summary>
    public Vector2 Output(Vector2 anchor, Vector2 point)
    {
        var offset = point - anchor;
        var distance = offset.Length();
        if (distance < DeadZone || distance == 0f) return Vector2.Zero;
        var span = FullDistance - DeadZone;
        var strength = span > 0f ? Math.Clamp((distance - DeadZone) / span, 0f, 1f) : 1f;
        return offset / distance * strength;
    }
}
