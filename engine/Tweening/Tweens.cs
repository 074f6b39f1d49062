using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Scale, move and canvas-alpha tweens of scene objects. Each begins from the object's value when its
/// delay is over, eases with <see cref="Ease.OutQuad"/> unless told otherwise and runs on scaled
/// time unless it ignores the time scale. Cancelling an object's tweens, with or without completing
/// them, reaches every tween started on it here or by <see cref="Fades"/>.
/// </summary>
public static class Tweens
{
    public static Tween Scale(GameObject target, Vector3 to, float duration) => Start(target, TweenProperty.LocalScale, to, duration);

    public static Tween MoveLocal(GameObject target, Vector3 to, float duration) => Start(target, TweenProperty.LocalPosition, to, duration);

    /// <summary>Moves in world space.</summary>
    public static Tween Move(GameObject target, Vector3 to, float duration) => Start(target, TweenProperty.Position, to, duration);

    public static Tween MoveLocalX(GameObject target, float to, float duration) => Start(target, TweenProperty.LocalPositionX, new Vector3(to, 0f, 0f), duration);
    public static Tween MoveLocalY(GameObject target, float to, float duration) => Start(target, TweenProperty.LocalPositionY, new Vector3(0f, to, 0f), duration);
    public static Tween MoveLocalZ(GameObject target, float to, float duration) => Start(target, TweenProperty.LocalPositionZ, new Vector3(0f, 0f, to), duration);
    public static Tween MoveX(GameObject target, float to, float duration) => Start(target, TweenProperty.PositionX, new Vector3(to, 0f, 0f), duration);
    public static Tween MoveY(GameObject target, float to, float duration) => Start(target, TweenProperty.PositionY, new Vector3(0f, to, 0f), duration);
    public static Tween MoveZ(GameObject target, float to, float duration) => Start(target, TweenProperty.PositionZ, new Vector3(0f, 0f, to), duration);

    /// <summary>Fades the group's alpha; the tween belongs to the group's object.</summary>
    public static Tween Alpha(CanvasGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return TweenRunner.Add(new Tween(group.GameObject, TweenProperty.CanvasGroupAlpha, new Vector3(to, 0f, 0f), duration, null, group));
    }

    /// <summary>Stops every tween of the object; with <paramref name="complete"/> each first jumps to its end and runs its callback.</summary>
    public static void Cancel(GameObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        TweenRunner.Kill(target, complete);
    }

    public static bool IsTweening(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.IsTweening(target);
    }

    private static Tween Start(GameObject target, TweenProperty property, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.Add(new Tween(target, property, to, duration, target.Transform, null));
    }
}
