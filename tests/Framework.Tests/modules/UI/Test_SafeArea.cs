/*
 * Checks that SafeArea turns the screen's safe rectangle into panel anchors once, and that on an
 * object without a RectTransform it logs an error and destroys the object.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Platform;
using Engine.Testing;
using Engine.UI;
using Tandrel.Common.Modules.UI;

namespace Framework.Tests.Modules.UI;

public sealed class Test_SafeArea : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void The_panel_is_anchored_to_the_safe_area_at_the_end_of_its_first_frame_and_only_then()
    {
        Screen.SetSize(540, 960);
        // Anchors are fractions of the screen: 96/960 = 0.1 at the bottom and (96 + 768)/960 = 0.9
        // at the top, with the full width from 0 to 1.
        Screen.SetSafeArea(new Rect(0f, 96f, 540f, 768f));
        var panel = RectTransform.Create("Panel");
        panel.GameObject.AddComponent<SafeArea>();

        _runtime.Step();
        var first = (panel.AnchorMin, panel.AnchorMax);
        // The area now fills the screen, so anchors that followed it would move to 0 and 1.
        Screen.SetSafeArea(new Rect(0f, 0f, 540f, 960f));
        _runtime.Step(3);

        Assert.Equal((new Vector2(0f, 0.1f), new Vector2(1f, 0.9f)), first);
        Assert.Equal(first, (panel.AnchorMin, panel.AnchorMax));
    }

    [Fact]
    public void Without_a_rect_transform_it_reports_the_object_and_removes_it()
    {
        var plain = new GameObject("Plain");
        plain.AddComponent<SafeArea>();

        _runtime.Step(2);

        Assert.True(plain.IsDestroyed);
        Assert.Contains(_runtime.Logs, l => l.Type == LogType.Error && l.Message == "Cannot apply safe area - no RectTransform found on Plain");
        Assert.DoesNotContain(_runtime.Logs, l => l.Type == LogType.Exception);
    }
}
