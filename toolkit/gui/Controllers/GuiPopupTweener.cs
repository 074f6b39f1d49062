using System.Numerics;
using Engine.Animation;
using Engine.Async;
using Engine.Objects;
using Engine.Tweening;

namespace Zarvic.Gui;

/// <summary>Pops a screen's elements in one after another: each grows from a small scale to full size, a delay apart.</summary>
public sealed class GuiPopupTweener : Behaviour
{
    public float animationTime = 0.6f;
    public float delayBetweenElements = 0.3f;
    public float startScale = 0.3f;
    public List<Transform> elements = new();
    public AnimationCurve? animationCurve;

    /// <summary>Runs the pop-in; callers do not await it.</summary>
    public async Task StartOpenTween()
    {
        CancelTween();
        foreach (var element in elements)
            if (element.IsAlive() && element.GameObject.ActiveInHierarchy) element.LocalScale = Vector3.Zero;
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (!element.IsAlive() || !element.GameObject.ActiveInHierarchy) continue;
            element.LocalScale = new Vector3(startScale);
            var tween = Tweens.Scale(element.GameObject, Vector3.One, animationTime).SetOnComplete(() => element.LocalScale = Vector3.One);
            if (animationCurve is not null) tween.SetEase(animationCurve);
            await Wait.Seconds(delayBetweenElements);
        }
    }

    /// <summary>Ends every running element tween at full size; a pop-in waiting between elements goes on.</summary>
    public void CancelTween()
    {
        foreach (var element in elements)
            if (element.IsAlive()) Tweens.Cancel(element.GameObject, complete: true);
    }
}
