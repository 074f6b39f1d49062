/*
 * Checks that SafeAreaFitter turns the screen's safe area into the anchors of its own rectangle.
 * The constructor adds the fitter and sets a safe area; a test then changes the fitter's options
 * if it needs to and runs one frame, in which the anchors are set.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Testing;
using Engine.UI;
using Zarvic.Utils;

namespace Toolkit.Tests.Utils.Animation;

public sealed class Test_SafeAreaFitter : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly RectTransform _rect = RectTransform.Create("Panel");
    private readonly SafeAreaFitter _fitter;

    public Test_SafeAreaFitter()
    {
        _fitter = _rect.GameObject.AddComponent<SafeAreaFitter>();
        // The area reaches from y = 48 to 912. On a screen 960 high that gives the anchors 48/960
        // = 0.05 and 912/960 = 0.95, and it fills the width of 540.
        Screen.SetSafeArea(new Rect(0f, 48f, 540f, 864f));
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Anchors_follow_the_safe_area()
    {
        _runtime.Step();

        Assert.Equal(new Vector2(0f, 0.05f), _rect.AnchorMin);
        Assert.Equal(new Vector2(1f, 0.95f), _rect.AnchorMax);
    }

    [Fact]
    public void With_neither_axis_fitted_the_anchors_span_the_whole_screen()
    {
        _fitter.fitHorizontaly = false;
        _fitter.fitVerticaly = false;

        _runtime.Step();

        // An axis that is not fitted is stretched from 0 to 1, not left at the anchors it had.
        Assert.Equal(Vector2.Zero, _rect.AnchorMin);
        Assert.Equal(Vector2.One, _rect.AnchorMax);
    }

    [Fact]
    public void A_fitter_meant_for_the_other_platform_leaves_the_rectangle_alone()
    {
        _fitter.platforms = SafeAreaFitter.TargetPlatforms.IOS;

        _runtime.Step();

        // The middle is where the anchor stood before the frame; a fitter that ran would have
        // moved it to (0, 0.05).
        Assert.Equal(new Vector2(0.5f, 0.5f), _rect.AnchorMin);
    }
}
