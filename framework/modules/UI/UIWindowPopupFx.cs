using System.Numerics;
using Engine.Objects;
using Engine.Tweening;

namespace Tandrel.Common.Modules.UI;

/// <summary>
/// Scales a window's elements in together, each a little longer than the one before, so they settle
/// one after another. Its operations are meant to be bound to a control or an animation event.
/// </summary>
public sealed class UIWindowPopupFx : Behaviour
{
    public float animationTime = 0.5f;
    public float delayBetweenElements = 0.2f;
    public float startScale = 0.3f;
    public List<Transform> elements = new();

    private float _time;

    /// <summary>Raised once per animated element, when its scale-in completes or is cancelled.</summary>
    public event Action EffectEnded = delegate { };

    public void StartFx()
    {
        // An element caught mid-animation first snaps to the scale it was heading for, so it is
        // remembered as its finish scale rather than a shrunken one.
        CancelFx();
        _time = animationTime;
        foreach (var element in elements)
        {
            if (!element.IsAlive() || !element.GameObject.ActiveInHierarchy) continue;
            var finish = element.LocalScale;
            element.LocalScale = startScale * finish;
            Tweens.Scale(element.GameObject, finish, _time).SetEase(Ease.OutBack).SetOnComplete(() =>
            {
                element.LocalScale = finish;
                EffectEnded();
            });
            _time += delayBetweenElements;
        }
    }

    public void CancelFx()
    {
        foreach (var element in elements)
            if (element.IsAlive()) Tweens.Cancel(element.GameObject, complete: true);
    }
}
