using System.Collections;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Routines;
using Engine.Timing;
using Engine.UI;
using Zarvic.Utils;

namespace Zarvic.UI;

/// <summary>A behaviour that shows and hides its object by the alpha of a canvas group, at once or by a per-frame fade.</summary>
public class UICanvasGroupBase : BaseGameObject
{
    public enum TransitionType
    {
        MoveTowards = 0,
        Lerp = 1,
    }

    [SerializeField] private float m_HideAlpha;
    [SerializeField] private CanvasGroup? m_CanvasGroup;

    /// <summary>The alpha at or below which the object counts as not visible.</summary>
    public float HideAlpha
    {
        get => m_HideAlpha;
        set => m_HideAlpha = value;
    }

    /// <summary>The faded group; the object's own group unless another is set.</summary>
    public CanvasGroup? CanvasGroup
    {
        get => m_CanvasGroup.IsAlive() ? m_CanvasGroup : m_CanvasGroup = GetComponent<CanvasGroup>();
        set => m_CanvasGroup = value;
    }

    public bool Visible => GameObject.ActiveSelf && Alpha > m_HideAlpha;

    public bool InTransition => GameObject.ActiveSelf && Alpha > m_HideAlpha && Alpha < 1f;

    /// <summary>The group's alpha; an object without a group counts as fully shown.</summary>
    protected float Alpha
    {
        get => CanvasGroup?.Alpha ?? 1f;
        set
        {
            var group = CanvasGroup;
            if (group is not null) group.Alpha = value;
        }
    }

    public virtual void SetVisible(bool value, bool affectRaycasts = false, bool hideCompletely = false)
    {
        Alpha = value ? 1f : hideCompletely ? 0f : m_HideAlpha;
        var group = CanvasGroup;
        if (affectRaycasts && group is not null) group.BlocksRaycasts = value;
    }

    public Routine CrossFadeAlpha(float to, float speed, float delay, Action? finished = null) =>
        CrossFadeAlpha(to, speed, delay, TransitionType.MoveTowards, finished);

    /// <summary>
    /// Fades the alpha towards <paramref name="to"/> by frame time × <paramref name="speed"/> each frame after
    /// <paramref name="delay"/> seconds of game time. Every other routine of this behaviour is stopped first.
    /// </summary>
    public Routine CrossFadeAlpha(float to, float speed, float delay, TransitionType type, Action? finished = null)
    {
        StopAllCoroutines();
        return StartCoroutine(Fade(to, speed, delay, type, finished));
    }

    private IEnumerator Fade(float to, float speed, float delay, TransitionType type, Action? finished)
    {
        yield return new WaitForSeconds(delay);
        // Without a group there is no alpha to move: the fade is over at once rather than never.
        if (CanvasGroup is null)
        {
            finished?.Invoke();
            yield break;
        }
        while (true)
        {
            var alpha = Alpha;
            if (MathF.Abs(alpha - to) <= 0.01f)
            {
                Alpha = to;
                finished?.Invoke();
                yield break;
            }
            var step = Time.DeltaTime * speed;
            switch (type)
            {
                case TransitionType.MoveTowards:
                    Alpha = MathUtil.MoveTowards(alpha, to, step);
                    break;
                case TransitionType.Lerp:
                    Alpha = MathUtil.Lerp(alpha, to, step);
                    break;
                default:
                    ZarvicLog.LogErrorFormat("Invalid transition type {0}", type);
                    Alpha = 0f;
                    break;
            }
            yield return null;
        }
    }
}
