using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Canvas-group fades, the screen framework's and the loader's: <c>group.Fade(0f, 0.5f)</c> starts at
/// once and returns the running tween, which the caller completes with a callback or stops with
/// <see cref="Tween.Kill"/>. A fade of 0 s lands on its end value at the next tween update.
/// </summary>
public static class Fades
{
    public static Tween Fade(this CanvasGroup group, float endAlpha, float duration) => Tweens.Alpha(group, endAlpha, duration);
}
