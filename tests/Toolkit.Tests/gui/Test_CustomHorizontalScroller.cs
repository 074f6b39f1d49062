/*
 * Checks how the card wheel turns under drags, flicks and its magnet, with a value that wraps
 * round from one to zero. The constructor stretches the wheel over the canvas and sets tuning
 * values that single tests then override before their gesture. Gestures go through the input
 * simulator, with a runtime step after each change so that the wheel sees it in a frame of its
 * own.
 */
using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Objects;
using Engine.Platform;
using Engine.Testing;
using Engine.Timing;
using Engine.UI;
using Zarvic.Gui;

namespace Toolkit.Tests.Gui;

/// <summary>A card wheel filling the screen; one UI unit is one pixel.</summary>
public sealed class Test_CustomHorizontalScroller : IDisposable
{
    private static readonly Vector2 Middle = new(270f, 480f);

    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly InputSimulator _input = Input.Simulate();
    private readonly CustomHorizontalScroller _wheel;

    public Test_CustomHorizontalScroller()
    {
        var canvas = RectTransform.Create("Canvas");
        canvas.GameObject.AddComponent<Canvas>();
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var area = RectTransform.Create("Wheel", canvas.Transform);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;
        area.GameObject.AddComponent<Image>();
        _wheel = area.GameObject.AddComponent<CustomHorizontalScroller>();
        // Generous enough that the small drag in the tap test still counts as a click; the flick
        // test lowers it to 1 so that its drag does not.
        _wheel.ClickThreshold = 400f;
        _wheel.ClickTime = 0.3f;
        _wheel.Sensitivity = 1f;
        _wheel.Inertia = 0.5f;
        _wheel.HighVelocityThreshold = 10f;
        _wheel.DragForce = 1f;
        _wheel.MagnetPower = 1f;
        _runtime.Step();
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// From 0.95 to 0.05 the way through one is 0.1 long and the way back 0.9, so the offset is
    /// +0.1. MagnetPower caps that offset: 1 leaves it whole, 0.02 cuts it to 0.02.
    /// </summary>
    [Fact]
    public void The_magnet_pulls_the_shorter_way_through_one_to_its_target()
    {
        _wheel.NormalizedValue = 0.95f;
        _wheel.SetMagnetPosition(0.05f);
        var offset = _wheel.GetMagneticOffset();
        _wheel.MagnetPower = 0.02f;
        var limited = _wheel.GetMagneticOffset();
        var path = new List<float>();

        for (var i = 0; i < 300; i++)
        {
            _runtime.Step();
            path.Add(_wheel.NormalizedValue);
        }

        // The first step already has to go up, towards one, and not down towards the target's
        // smaller number.
        Assert.True(path[0] > 0.95f);
        Assert.All(path, value => Assert.True(value >= 0.95f || value <= 0.0501f, $"{value} lies on the long way round"));
        Assert.Equal(0.05f, _wheel.NormalizedValue, 0.001f);
        Assert.Equal((0.1f, 0.02f), (MathF.Round(offset, 4), limited));
    }

    /// <summary>
    /// The pointer moves 12 pixels against a threshold of 400, and the few frames of a sixtieth of
    /// a second stay well under the 0.3 seconds of ClickTime. The click reports where the pointer
    /// was released, with a z of zero.
    /// </summary>
    [Fact]
    public void A_tap_within_the_time_and_distance_is_a_click_even_after_a_small_drag()
    {
        var clicks = new List<Vector3>();
        _wheel.Click += clicks.Add;
        var start = Middle;
        var end = Middle + new Vector2(12f, 0f);

        _input.Press(start);
        _runtime.Step();
        _input.MovePointer(end);
        _runtime.Step();
        _input.Release(end);
        _runtime.Step();

        Assert.Equal([new Vector3(end, 0f)], clicks);
    }

    /// <summary>
    /// A drag to the right asks for -1 and one to the left for 1. The 40 pixels exceed the lowered
    /// click threshold, and the raised velocity threshold keeps the release from counting as fast.
    /// </summary>
    [Theory]
    [InlineData(40f, -1f)]
    [InlineData(-40f, 1f)]
    public void A_short_slow_flick_asks_once_for_the_next_card_its_way_and_switches_the_magnet_on(float dragX, float expected)
    {
        var asks = new List<float>();
        _wheel.ScrollToNext += asks.Add;
        _wheel.ClickThreshold = 1f;
        _wheel.HighVelocityThreshold = 1000f;

        _input.Press(Middle);
        _runtime.Step();
        _input.MovePointer(Middle + new Vector2(dragX, 0f));
        _runtime.Step();
        _input.Release();
        _runtime.Step();

        Assert.Equal([expected], asks);
        Assert.True(_wheel.UseMagnet);
        Assert.False(_wheel.HighVelocity);
    }

    // On 1080 pixels at 440 dpi a 10-pixel step is 10 × 1920 / (440 × 1080) ≈ 0.0404 of a turn per second.
    [Theory]
    [InlineData(10f, 0f, 10f)]
    [InlineData(5f, 10f, 5f)]
    [InlineData(5f, -10f, 11.18034f)]
    [InlineData(-5f, 10f, -5f)]
    [InlineData(-5f, -10f, -11.18034f)]
    public void Each_drag_step_turns_the_wheel_against_its_horizontal_direction(float dx, float dy, float step)
    {
        Screen.SetSize(1080, 1920);
        Screen.Dpi = 440f;
        var move = new Vector2(dx, dy);
        var pointer = Middle;
        _input.Press(pointer);
        _runtime.Step();
        // This longer move gets the drag going before the value is read, so only the ten equal
        // steps below are measured.
        pointer += move * 3f;
        _input.MovePointer(pointer);
        _runtime.Step();
        var before = _wheel.NormalizedValue;

        for (var i = 0; i < 10; i++)
        {
            pointer += move;
            _input.MovePointer(pointer);
            _runtime.Step();
        }

        // The sign follows dx, and only a downward dy adds to the length: (5, -10) counts as √(25
        // + 100) ≈ 11.18, while (5, 10) counts as 5.
        var perSecond = step * 1920f / (440f * 1080f);
        // Ten frames of a sixtieth each: a step of 10 lowers the value by about 0.0404 / 6 ≈
        // 0.0067.
        Assert.Equal(-10f / 60f * perSecond, _wheel.NormalizedValue - before, 1e-5f);
    }

    [Fact]
    public void With_game_time_stopped_neither_the_spin_nor_the_magnet_moves_the_wheel_or_builds_up_speed()
    {
        _wheel.NormalizedValue = 0.3f;
        _wheel.SetMagnetPosition(0.6f);
        Time.TimeScale = 0f;

        _runtime.Step(60);
        var stopped = (_wheel.NormalizedValue, _wheel.Velocity);
        Time.TimeScale = 1f;
        _runtime.Step();

        Assert.Equal((0.3f, 0f), stopped);
        // One running frame gives a speed of about 0.3, the distance from 0.3 to the target 0.6.
        // Speed gathered during the 60 stopped frames would push it out of this range.
        Assert.InRange(_wheel.Velocity, 0.29f, 0.31f);
    }

    [Fact]
    public void An_inertia_of_zero_is_reported_once_and_stops_the_spin_without_a_nan()
    {
        _wheel.Inertia = 0f;
        _input.Press(Middle);
        _runtime.Step();
        _input.MovePointer(Middle + new Vector2(60f, 0f));
        _runtime.Step();
        _input.Release();
        _runtime.Step(30);

        Assert.Equal(0f, _wheel.Velocity);
        Assert.False(float.IsNaN(_wheel.NormalizedValue));
        // The wheel runs for more than 30 frames with the bad inertia, so a message per frame
        // would fail here.
        var error = Assert.Single(_runtime.Logs, log => log.Type == LogType.Error);
        Assert.Equal(CustomHorizontalScroller.InertiaNotPositive, error.Message);
    }
}
