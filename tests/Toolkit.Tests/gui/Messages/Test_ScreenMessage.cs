/*
 * Tests the message overlay as used through the manager: the colours, limit, lifetime and slide of
 * its lines, and the connection indicator. The constructor sets the quality level, then starts a
 * GuiFixture whose pool also holds the overlay template built here. Sending a message makes the
 * manager open the overlay, after which Overlay and Lines read its state. Lines are animated above
 * quality level 0 and simply appear and vanish at level 0, so the two ways of leaving are tested
 * apart.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Zarvic.Gui;
using Zarvic.Gui.Controllers;
using Zarvic.Gui.Controllers.Elements;

namespace Toolkit.Tests.Gui.Messages;

public sealed class Test_ScreenMessage : IDisposable
{
    /// <summary>
    /// The height of a line in the template, and so also the distance the list slides when a line
    /// is added.
    /// </summary>
    private const float LineHeight = 80f;

    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly GuiFixture _gui;

    /// <summary>
    /// xUnit creates a new instance for each test, so the level is set back to 2 even after a test
    /// that lowered it to 0.
    /// </summary>
    public Test_ScreenMessage()
    {
        // Lines animate and the list slides above the lowest quality level; the tests of level 0 switch down.
        QualitySettings.SetQualityLevel(2);
        _gui = GuiFixture.Start(_runtime, addTemplates: pool => pool.AddTemplate(OverlayTemplate(), 1));
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Looked up anew at each read. A test has to send a message or a connection report first,
    /// since that is what opens the overlay.
    /// </summary>
    private ScreenMessage Overlay => _gui.Manager.TryGet<ScreenMessage>()!;

    private List<MessageElement> Lines()
    {
        var lines = new List<MessageElement>();
        foreach (var child in Overlay.LayoutRoot!.Transform.Children)
            if (!child.GameObject.IsDestroyPending && child.GameObject.GetComponent<MessageElement>() is { } line) lines.Add(line);
        return lines;
    }

    /// <summary>The overlay: a list of lines that slide in, leave by "hide" or "quick_hide" and die at the end of either, and a connection indicator.</summary>
    private static GameObject OverlayTemplate()
    {
        var template = GameObject.CreateTemplate(nameof(ScreenMessage));
        GuiFixture.Stretch(template.AddComponent<RectTransform>());
        template.AddComponent<CanvasGroup>();
        var overlay = template.AddComponent<ScreenMessage>();
        var list = GameObject.CreateChild("Lines", template.Transform).AddComponent<RectTransform>();
        overlay.LayoutRoot = list;
        overlay.LineTemplate = LineTemplate();

        var indicator = GameObject.CreateChild("Connection", template.Transform);
        indicator.AddComponent<RectTransform>();
        var connection = indicator.AddComponent<ConnectionElement>();
        connection._label = GameObject.CreateChild("Label", indicator.Transform).AddComponent<Text>();
        connection._connectingIcon = GameObject.CreateChild("Icon", indicator.Transform).AddComponent<ConnectingIcon>();
        // Starts switched off, so that seeing it active later proves that ShowConnection turned it
        // on.
        indicator.SetActive(false);
        overlay.ConnectionElement = connection;
        return template;
    }

    private static GameObject LineTemplate()
    {
        var controller = new AnimatorController("Line");
        controller.AddState("Idle", 1f, loop: true);
        var show = controller.AddState("Show", 0.2f);
        var hide = controller.AddState("Hide", 0.3f);
        var quickHide = controller.AddState("QuickHide", 0.1f);
        // The event at the end of each hide clip calls Kill, which removes the line. Without it, a
        // hidden line would stay in the list.
        hide.AddEvent(1f, "Kill");
        quickHide.AddEvent(1f, "Kill");
        controller.AddAnyStateTransition(show).Trigger = "show";
        controller.AddAnyStateTransition(hide).Trigger = "hide";
        controller.AddAnyStateTransition(quickHide).Trigger = "quick_hide";

        var line = GameObject.CreateTemplate("Line");
        line.AddComponent<RectTransform>().SizeDelta = new Vector2(600f, LineHeight);
        var text = line.AddComponent<Text>();
        // Red is neither the white of a message nor the yellow of a warning, so a test can tell a
        // kept template colour from one that was set.
        text.Color = new Color(1f, 0f, 0f, 1f);
        var animator = line.AddComponent<Animator>();
        animator.Controller = controller;
        var element = line.AddComponent<MessageElement>();
        element.MessageText = text;
        element.LineAnimator = animator;
        return line;
    }

    [Fact]
    public void A_message_opens_the_overlay_as_a_persistent_entry_with_a_white_line()
    {
        _gui.Manager.ShowMessage("Saved");

        Assert.Equal([Overlay], _gui.Manager.GetStack(DisplayMode.Persistent));
        var line = Assert.Single(Lines());
        Assert.Equal("Saved", line.MessageText!.Content);
        Assert.Equal(Color.White, line.MessageText.Color);
    }

    /// <summary>
    /// The alert leaves the template's red alone. The warning sets its own yellow, so the two lines
    /// differ although they come from one template.
    /// </summary>
    [Fact]
    public void An_alert_keeps_the_templates_colour_and_a_warning_is_yellow()
    {
        _gui.Manager.ShowAlert("Alert");
        _gui.Manager.ShowWarning("Careful");

        var lines = Lines();
        Assert.Equal(new Color(1f, 0f, 0f, 1f), lines[0].MessageText!.Color);
        Assert.Equal(new Color(1f, 0.9215686f, 0.0156863f, 1f), lines[1].MessageText!.Color);
    }

    /// <summary>
    /// Five lines may stay. Those beyond that are marked as hiding but remain children until their
    /// clip ends, so seven are present after the seventh message, the first two of them hiding.
    /// </summary>
    [Fact]
    public void The_sixth_line_pushes_out_the_oldest_and_the_seventh_the_two_oldest()
    {
        for (var i = 1; i <= 6; i++) _gui.Manager.ShowMessage("m" + i);
        var hidingAfterSix = Lines().Select(l => l.IsHiding).ToArray();

        _gui.Manager.ShowMessage("m7");
        var lines = Lines();

        Assert.Equal([true, false, false, false, false, false], hidingAfterSix);
        Assert.Equal([true, true, false, false, false, false, false], lines.Select(l => l.IsHiding));
        // Gives the hide clips, 0.3 seconds at the longest, time to finish and remove their lines.
        _runtime.Step(20);
        Assert.Equal(["m3", "m4", "m5", "m6", "m7"], Lines().Select(l => l.MessageText!.Content));
    }

    [Fact]
    public void A_line_leaves_on_its_own_after_three_seconds()
    {
        _gui.Manager.ShowMessage("Short");

        _runtime.Advance(2.9);
        var before = Lines().Count;
        // The line begins to leave at 3 seconds and its hide clip takes at most 0.3, so it is gone
        // by 3.3, within the 3.4 advanced in all.
        _runtime.Advance(0.5);

        Assert.Equal(1, before);
        Assert.Empty(Lines());
    }

    [Fact]
    public void A_warning_with_a_delay_appears_that_much_later_and_without_one_at_once()
    {
        _gui.Manager.ShowWarning("Later", 2f);
        _runtime.Advance(1.9);
        // Lines can be read already, so the overlay opens with the call and only the line waits.
        // The checks at 1.9 and 2.1 seconds enclose the delay of 2.
        var beforeDelay = Lines().Count;
        _runtime.Advance(0.2);

        Assert.Equal(0, beforeDelay);
        Assert.Equal("Later", Assert.Single(Lines()).MessageText!.Content);
    }

    [Fact]
    public void The_list_slides_up_one_line_into_its_resting_place()
    {
        _gui.Manager.ShowMessage("Slide");
        // Lets the slide of the first line end, so that the position read next is the resting
        // place.
        _runtime.Advance(0.5);
        var rest = Overlay.LayoutRoot!.AnchoredPosition;

        Overlay.ShowMessage("Again");
        // Read in the same frame as the message: the list has dropped by one line, from 440 to
        // 360, and then slides back up to 440.
        var startOfSlide = Overlay.LayoutRoot.AnchoredPosition;
        _runtime.Advance(0.3);

        Assert.Equal(new Vector2(0f, 440f), rest);
        Assert.Equal(new Vector2(0f, 440f - LineHeight), startOfSlide);
        Assert.Equal(new Vector2(0f, 440f), Overlay.LayoutRoot.AnchoredPosition);
    }

    [Fact]
    public void At_the_lowest_quality_a_line_appears_in_place_without_animation_and_goes_after_three_seconds()
    {
        // Must come before the message, because the level decides how the line is shown.
        QualitySettings.SetQualityLevel(0);

        _gui.Manager.ShowMessage("Plain");
        var atShow = Overlay.LayoutRoot!.AnchoredPosition;
        _runtime.Advance(0.5);
        var line = Assert.Single(Lines());
        // No transition leads from "Show" back to "Idle", so finding "Idle" here means the "show"
        // trigger was never fired.
        var state = line.LineAnimator!.GetCurrentAnimatorStateInfo(0);
        var position = Overlay.LayoutRoot.AnchoredPosition;
        _runtime.Advance(2.4);
        var before = Lines().Count;
        // The time is now 0.5 + 2.4 + 0.2 = 3.1 seconds. That is enough without a hide clip to
        // wait for.
        _runtime.Advance(0.2);

        Assert.Equal(atShow, position);
        Assert.True(state.IsName("Idle"));
        Assert.Equal(1, before);
        Assert.Empty(Lines());
        // The reference was taken while the line was on show, so this checks the object itself and
        // not just its absence from the list.
        Assert.False(line.IsAlive());
    }

    [Fact]
    public void At_the_lowest_quality_lines_pushed_out_go_at_once_and_the_newest_five_stay()
    {
        QualitySettings.SetQualityLevel(0);
        for (var i = 1; i <= 7; i++) _gui.Manager.ShowMessage("m" + i);
        // Counted before a frame has run. Lines skips those waiting for destruction, so 5 means
        // the two oldest were given up within the calls.
        var pushedOut = Lines().Count;
        _runtime.Step();

        Assert.Equal(5, pushedOut);
        Assert.Equal(["m3", "m4", "m5", "m6", "m7"], Lines().Select(l => l.MessageText!.Content));
        // Counts the children directly, without the filter in Lines, to show that the two objects
        // have really left the list after the frame.
        Assert.Equal(5, Overlay.LayoutRoot!.Transform.ChildCount);
        Assert.DoesNotContain(Lines(), l => l.IsHiding);
    }

    /// <summary>
    /// Starts and ends are counted. Two starts and one end leave one connection open, so the
    /// indicator stays, and the second end hides it.
    /// </summary>
    [Fact]
    public void The_indicator_stays_while_more_connections_started_than_ended()
    {
        _gui.Manager.ShowConnection(true, "Connecting");
        _gui.Manager.ShowConnection(true, "Connecting");
        var indicator = Overlay.ConnectionElement!.GameObject;
        var shownAtOnce = indicator.ActiveSelf;
        var label = Overlay.ConnectionElement._label!.Content;

        _gui.Manager.ShowConnection(false);
        _runtime.Advance(0.5);
        var afterOneEnd = indicator.ActiveSelf;
        _gui.Manager.ShowConnection(false);
        _runtime.Advance(0.5);

        Assert.True(shownAtOnce);
        Assert.True(afterOneEnd);
        Assert.False(indicator.ActiveSelf);
        // Only the indicator goes away. The overlay itself stays opaque and on the persistent
        // stack, ready for further messages.
        Assert.Equal(1f, Overlay.CanvasGroup!.Alpha);
        Assert.Same(Overlay, _gui.Manager.GetStackLast(DisplayMode.Persistent));
        Assert.Equal("Connecting", label);
    }

    /// <summary>
    /// The count must not fall below zero. If the two early ends took it to -2, the next start
    /// would only reach -1 and the indicator would stay hidden.
    /// </summary>
    [Fact]
    public void An_end_report_without_a_connection_in_progress_cannot_hide_the_next_connecting_one()
    {
        _gui.Manager.ShowConnection(false);
        _runtime.Advance(0.5);
        _gui.Manager.ShowConnection(false);
        _runtime.Advance(0.5);

        _gui.Manager.ShowConnection(true, "Connecting");
        // Waits as long as after the ends above, so a hide that arrives late would also be caught.
        _runtime.Advance(0.5);

        Assert.True(Overlay.ConnectionElement!.GameObject.ActiveSelf);
    }
}
