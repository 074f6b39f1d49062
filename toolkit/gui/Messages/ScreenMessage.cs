using System.Collections;
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Engine.UI;
using Zarvic.Gui.Controllers.Elements;
using Zarvic.Utils;

namespace Zarvic.Gui.Controllers;

/// <summary>
/// The message overlay, shown as <see cref="DisplayMode.Persistent"/> so screens open below it: short toast
/// lines that slide into place and leave on their own, and a connection indicator shown while at least
/// one caller reports a connection in progress.
/// </summary>
public sealed class ScreenMessage : GuiController
{
    private static readonly Color WarningColor = new(1f, 0.9215686f, 0.0156863f, 1f);

    private int _retainCount;
    private Routine? _slide;

    /// <summary>How many lines stay before the oldest are pushed out.</summary>
    public int MaxMessages { get; set; } = 5;

    /// <summary>The template of one line; it carries a <see cref="MessageElement"/>.</summary>
    public GameObject? LineTemplate { get; set; }

    public RectTransform? LayoutRoot { get; set; }

    public float ShowInfoDuration { get; set; } = 3f;

    public float SlideUpDuration { get; set; } = 0.25f;

    /// <summary>The line list's anchored position at rest.</summary>
    public Vector2 DefaultMessagesPosition { get; set; } = new(0f, 440f);

    public ConnectionElement? ConnectionElement { get; set; }

    /// <summary>A line in the template's own colour.</summary>
    public void ShowAlert(string text) => ShowText(text, null);

    public void ShowMessage(string text) => ShowText(text, Color.White);

    /// <summary>A yellow line; with a delay above 0 it appears that many seconds of game time later.</summary>
    public void ShowWarning(string text, float delay = -1f)
    {
        if (delay > 0f)
        {
            StartCoroutine(DelayedWarning(text, delay));
            return;
        }
        ShowText(text, WarningColor);
    }

    /// <summary>
    /// Reports a connection starting or ending. The indicator shows while more have started than ended
    /// (the count never goes below 0); an end plays the overlay's close animation and settles the
    /// indicator when it is over.
    /// </summary>
    public void ShowConnection(bool connecting, string text = "")
    {
        if (connecting)
        {
            _retainCount++;
            AnimateOpen();
            ShowIndicator(text);
            return;
        }
        // An end with nothing in progress is not held against the next start.
        _retainCount = Math.Max(0, _retainCount - 1);
        OnClose = () =>
        {
            ShowIndicator(text);
            Alpha = 1f;
        };
        AnimateClose();
    }

    public override void Dispose()
    {
        StopAllCoroutines();
        _slide = null;
        base.Dispose();
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }

    private void ShowIndicator(string text)
    {
        if (ConnectionElement.IsAlive()) ConnectionElement.Show(_retainCount > 0, text);
    }

    private void ShowText(string text, Color? color)
    {
        if (!LineTemplate.IsAlive() || !LayoutRoot.IsAlive()) return;
        var line = LineTemplate.InstantiateInParent<MessageElement>(LayoutRoot.Transform);
        line?.Init(text, ShowInfoDuration, color);
        var lines = LayoutRoot.Transform;
        for (var i = 0; i < lines.ChildCount - MaxMessages; i++) lines.GetChild(i).GameObject.GetComponent<MessageElement>()?.Hide();
        // The lowest quality level spares the slide: lines just appear in their place.
        if (QualitySettings.GetQualityLevel() == 0) return;
        if (_slide is not null) StopCoroutine(_slide);
        var lineHeight = LineTemplate.GetComponent<RectTransform>()?.Size.Y ?? 0f;
        _slide = StartCoroutine(Slide(LayoutRoot, LayoutRoot.AnchoredPosition - new Vector2(0f, lineHeight), DefaultMessagesPosition));
    }

    /// <summary>Moves the list from one line lower to its rest on real time; it ends the frame after it arrives.</summary>
    private IEnumerator Slide(RectTransform list, Vector2 from, Vector2 to)
    {
        var elapsed = 0f;
        var ratio = 0f;
        while (ratio <= 1f)
        {
            ratio = SlideUpDuration > 0f ? elapsed / SlideUpDuration : 2f;
            list.AnchoredPosition = Vector2.Lerp(from, to, MathUtil.Clamp01(ratio));
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }
        _slide = null;
    }

    private IEnumerator DelayedWarning(string text, float delay)
    {
        yield return new WaitForSeconds(delay);
        ShowWarning(text);
    }
}
