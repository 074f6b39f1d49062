using Engine.Logging;
using Engine.Objects;
using Engine.UI;

namespace Tandrel.Common.UI;

/// <summary>One reward icon of a <see cref="RewardAnimator"/>'s pool: free and invisible, or in flight.</summary>
public sealed class RewardFX : Behaviour
{
    public const string NoRectTransform = "RewardFX object should have RectTransform component";

    public bool isActive;
    public CanvasGroup? canvasGroup;
    public RectTransform? rectTransform;

    /// <summary>Makes a new icon invisible and transparent to the pointer.</summary>
    public void Init()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
        canvasGroup.Interactable = false;
        canvasGroup.BlocksRaycasts = false;
        rectTransform = GetComponent<RectTransform>();
        if (rectTransform is null) Debug.LogError(NoRectTransform);
    }
}
