using System.Collections;
using System.Numerics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Platform;
using Engine.Routines;
using Engine.UI;

namespace Tandrel.Common.Modules.UI;

/// <summary>Anchors its panel to the screen's safe area once, at the end of its first frame; later changes are not followed.</summary>
public sealed class SafeArea : Behaviour
{
    public RectTransform? panel;
    public Rect safeAreaRect;

    protected override void Awake()
    {
        panel = GetComponent<RectTransform>();
        if (panel is not null) return;
        Debug.LogError("Cannot apply safe area - no RectTransform found on " + GameObject.Name);
        Destroy(GameObject);
    }

    protected override void Start()
    {
        // The object goes at the end of this frame; until then there is nothing to anchor.
        if (panel is not null) StartCoroutine(ApplyAtEndOfFrame());
    }

    private IEnumerator ApplyAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        safeAreaRect = Screen.SafeArea;
        ApplySafeArea(safeAreaRect);
    }

    private void ApplySafeArea(Rect r)
    {
        panel!.AnchorMin = new Vector2(r.X / Screen.Width, r.Y / Screen.Height);
        panel.AnchorMax = new Vector2((r.X + r.Width) / Screen.Width, (r.Y + r.Height) / Screen.Height);
    }
}
