/*
 * Turns a tween's linear progress into shaped progress with stateless formulas. Tween.Apply calls
 * Evaluate only while no curve is set and progress is below 1, because it uses exactly 1 at the
 * end. Nothing here clamps t, so the caller keeps it within 0..1.
 */
namespace Engine.Tweening;

/// <summary>The ease curves: progress 0..1 in, shaped progress out (the back eases overshoot).</summary>
public static class Easing
{
    private const float Overshoot = 1.70158f;
    private const float OvershootPlusOne = Overshoot + 1f;
    private const float InOutOvershoot = Overshoot * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            // Shares OutQuad's formula, so a tween with no chosen ease slows towards its end.
            case Ease.Unset:
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
            {
                var u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutCubic:
            {
                if (t < 0.5f) return 4f * t * t * t;
                // Here u falls from 1 to 0 over the second half: t = 0.75 gives u = 0.5 and a
                // result of 0.9375.
                var u = -2f * t + 2f;
                return 1f - u * u * u / 2f;
            }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // Dips below 0 before rising: t = 0.5 gives about -0.088.
            case Ease.InBack: return OvershootPlusOne * t * t * t - Overshoot * t * t;
            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + OvershootPlusOne * u * u * u + Overshoot * u * u;
            }
            case Ease.InOutBack:
            {
                // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
                if (t < 0.5f) return 2f * t * 2f * t * ((InOutOvershoot + 1f) * 2f * t - InOutOvershoot) / 2f;
                var u = 2f * t - 2f;
                return (u * u * ((InOutOvershoot + 1f) * u + InOutOvershoot) + 2f) / 2f;
            }
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }
}
