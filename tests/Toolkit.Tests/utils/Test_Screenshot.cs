/*
 * Feeds simulated key presses to a Screenshot component and checks the screenshot requests, the
 * time scale and the log. The constructor marks the run as a development build, sets the data
 * folder and lets the component run one frame before any key is pressed. Nothing here reads an
 * image file; the requested paths are what is compared.
 */
using System.Globalization;
using Engine.Input;
using Engine.Objects;
using Engine.Platform;
using Engine.Preferences;
using Engine.Testing;
using Engine.Timing;
using Zarvic.Utils;
using LocalClock = Tandrel.Common.Misc.Utils.Time;

namespace Toolkit.Tests.Utils;

public sealed class Test_Screenshot : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly InputSimulator _keys = Input.Simulate();

    public Test_Screenshot()
    {
        Application.IsDevelopmentBuild = true;
        DataFolder.Current = Path.Combine(Path.GetTempPath(), "palisade-screenshot-test");
        new GameObject("Capture").AddComponent<Screenshot>();
        _runtime.Step();
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>One frame with the key down, one with it up again, so the next tap is a new press.</summary>
    private void Tap(KeyCode key)
    {
        _keys.TapKey(key);
        _runtime.Step(2);
    }

    [Fact]
    public void The_first_shot_is_numbered_2_and_names_the_screen_size_and_the_local_seconds_under_the_data_folders_screenshots()
    {
        // The two clock readings enclose only the first press, so the seconds in its name must lie
        // between them.
        var before = LocalClock.SecondsNow;
        Tap(KeyCode.Return);
        var after = LocalClock.SecondsNow;
        Tap(KeyCode.Return);

        Assert.Equal(2, Application.ScreenshotRequests.Count);
        var first = Application.ScreenshotRequests[0];
        var name = Path.GetFileName(first);
        Assert.Equal(Path.Combine(DataFolder.Current, "screenshots", name), first);
        // The counter stands at 1 before any shot, so the first name carries 2.
        Assert.StartsWith("Screen2_540x960_", name);
        Assert.EndsWith(".png", name);
        // Cuts off the fixed start and the extension: "Screen2_540x960_12.5.png" leaves 12.5.
        var seconds = double.Parse(name["Screen2_540x960_".Length..^".png".Length], CultureInfo.InvariantCulture);
        Assert.InRange(seconds, before, after);
        Assert.StartsWith("Screen3_540x960_", Path.GetFileName(Application.ScreenshotRequests[1]));
        Assert.Contains(_runtime.Logs, l => l.Message == "Screenshot " + name + " saved.");
    }

    [Fact]
    public void Space_stops_game_time_and_the_second_press_sets_it_to_1_whatever_it_was()
    {
        // Starting from 0.5 tells setting the scale to 1 apart from restoring the earlier value.
        Time.TimeScale = 0.5f;

        Tap(KeyCode.Space);
        var stopped = Time.TimeScale;
        Tap(KeyCode.Space);

        Assert.Equal(0f, stopped);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(Application.ScreenshotRequests);
    }

    [Fact]
    public void Outside_a_development_build_the_keys_do_nothing()
    {
        // The component has already run a frame as a development build, so the flag must be
        // respected at the key press, not only at start-up.
        Application.IsDevelopmentBuild = false;
        Time.TimeScale = 0.5f;

        Tap(KeyCode.Space);
        Tap(KeyCode.Return);

        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Empty(Application.ScreenshotRequests);
        Assert.Equal(1, EngineObject.FindFirstObjectByType<Screenshot>()!.Counter);
    }
}
