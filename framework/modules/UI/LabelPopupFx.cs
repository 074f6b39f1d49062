using System.Numerics;
using Engine.Async;
using Engine.Objects;
using Engine.Tweening;
using Tandrel.Common.Extensions;

namespace Tandrel.Common.Modules.UI;

/// <summary>Each time it is enabled: pops its object in from a small scale, holds it, pops it out and switches it off.</summary>
public sealed class LabelPopupFx : Behaviour
{
    public float animationTime = 0.5f;
    public float showDuration = 1f;
    public float startScale = 0.3f;

    // A second enable replays the sequence; the running tweens of the first are left to finish.
    protected override void OnEnable() => ShowFx();

    private void ShowFx()
    {
        Transform.LocalScale = Vector3.One * startScale;
        Tweens.Scale(GameObject, Vector3.One, animationTime).SetEase(Ease.OutBack).SetOnComplete(() => HoldThenHide().Forget());
    }

    private async Task HoldThenHide()
    {
        await TimeSpan.FromSeconds(showDuration);
        if (this.IsAlive()) HideFx();
    }

    private void HideFx() =>
        Tweens.Scale(GameObject, Vector3.Zero, animationTime).SetEase(Ease.InBack).SetOnComplete(() => GameObject.SetActive(false));
}
