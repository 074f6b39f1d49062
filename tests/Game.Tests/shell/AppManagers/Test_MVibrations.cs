/*
 * Checks which vibration requests reach a recording haptics device, with what duration and
 * amplitude, and which lines are logged. Each test builds a manager through the Vibrations helper,
 * sends requests to it or to the static facade, then reads Played and Errors. Frames advance
 * through _runtime.Step, so requests with no step between them fall in the same frame; the
 * skipping tests rest on that.
 */
using Engine.Haptics;
using Engine.Logging;
using Engine.Objects;
using Engine.Testing;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;

namespace Game.Tests.Shell.AppManagers;

public sealed class Test_MVibrations : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    private string[] Errors => _runtime.ErrorMessages;

    private static IReadOnlyList<Vibration> Played => ((RecordingHaptics)HapticsSystem.Device).Vibrations;

    private static VibrationsConfig Table(int customStrength = 120)
    {
        // RoundWin gets no entry, and the missing-type tests depend on that. The UIButtonClick
        // entry carries no duration or strength, so what it plays comes from the manager's own
        // default.
        var config = new VibrationsConfig();
        config.vibrations[VibrationsTypes.UIButtonClick] = new VibrationParameters { useCustom = false };
        config.vibrations[VibrationsTypes.RoundLose] = new VibrationParameters { useCustom = true, duration = 300, strength = customStrength };
        return config;
    }

    private MVibrations Vibrations(VibrationsConfig? config, bool enableLog = false, bool withData = true)
    {
        if (withData) ShellFixture.Data();
        var host = new GameObject("MVibrations");
        // The host stays inactive while the component is added, so the config and the log switch
        // are in place before activation. Activating earlier would start the manager without its
        // table.
        host.SetActive(false);
        var manager = host.AddComponent<MVibrations>();
        manager.SetSceneReferences(config, enableLog);
        host.SetActive(true);
        // Past the first frames: a default vibration is only played 0.011 s after the previous request.
        _runtime.Step(2);
        return manager;
    }

    [Fact]
    public void Missing_table_is_reported_the_manager_withdraws_and_the_facade_reports_it()
    {
        Vibrations(null);

        // The full name is needed because the helper method Vibrations hides the class of the same
        // name inside this test class.
        Zarvic.Brenholt.AppManagers.Vibrations.PlayVibration(VibrationsTypes.UIButtonClick);

        // Order matters: the first two lines come from the failed start, the third from the
        // facade, which finds no registered manager.
        Assert.Equal(new[]
        {
            "<b>[MVibrations]:</b> [Vibrations] VibrationsConfig is not stated",
            "<b>[MVibrations]:</b> [Vibrations] Couldn't initialize due to errors",
            "[MVibration]: Action failed. Vibration Manager is not initialized yet.",
        }, Errors);
        Assert.Null(Managers.Resolve<MVibrations>());
        Assert.Empty(Played);
    }

    [Fact]
    public void Second_default_vibration_in_the_same_frame_is_skipped()
    {
        var manager = Vibrations(Table());

        manager.PlayVibration(VibrationsTypes.UIButtonClick);
        manager.PlayVibration(VibrationsTypes.UIButtonClick);

        // The second request comes 0 s after the first, under the 0.011 s gap, so a single 10 ms
        // pulse at amplitude 10 remains.
        Assert.Equal(new[] { (10, 10) }, Played.Select(v => (v.DurationMilliseconds, v.Amplitude)));
    }

    [Fact]
    public void Default_vibrations_in_consecutive_frames_both_play()
    {
        var manager = Vibrations(Table());

        manager.PlayVibration(VibrationsTypes.UIButtonClick);
        // One step must move the clock past 0.011 s, so this test relies on the runtime's default
        // frame length.
        _runtime.Step();
        manager.PlayVibration(VibrationsTypes.UIButtonClick);

        Assert.Equal(2, Played.Count);
    }

    [Fact]
    public void Custom_vibration_plays_at_once_and_moves_the_reference_time_so_a_default_one_in_its_frame_is_skipped()
    {
        var manager = Vibrations(Table());

        manager.PlayVibration(VibrationsTypes.RoundLose);
        manager.PlayVibration(VibrationsTypes.UIButtonClick);

        Assert.Equal(new[] { (300, 120) }, Played.Select(v => (v.DurationMilliseconds, v.Amplitude)));
    }

    /// <summary>
    /// The accepted range is 1 to 255: 0 and -40 rise to 1, 900 drops to 255, and 128 passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-40, 1)]
    [InlineData(128, 128)]
    [InlineData(255, 255)]
    [InlineData(900, 255)]
    public void Custom_strength_is_clamped_to_the_motor_range(int strength, int amplitude)
    {
        var manager = Vibrations(Table(strength));

        manager.PlayVibration(VibrationsTypes.RoundLose);

        Assert.Equal(amplitude, Assert.Single(Played).Amplitude);
        Assert.DoesNotContain(_runtime.Logs, e => e.Type == LogType.Warning);
    }

    [Fact]
    public void Nothing_plays_while_the_saved_switch_is_off_not_even_a_missing_type_line()
    {
        var manager = Vibrations(Table());
        // The switch is turned off after the manager has started, so it has to be read at each
        // request. It also has to be checked before the table lookup, or RoundWin would log its
        // missing-type error.
        Managers.Resolve<MData>()!.VibrationEnabled.Value = false;

        manager.PlayVibration(VibrationsTypes.UIButtonClick);
        manager.PlayVibration(VibrationsTypes.RoundWin);

        Assert.Empty(Played);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Missing_type_is_reported_and_the_log_switch_reports_each_played_request_even_a_skipped_one()
    {
        var manager = Vibrations(Table(), enableLog: true);

        manager.PlayVibration(VibrationsTypes.RoundWin);
        manager.PlayVibration(VibrationsTypes.UIButtonClick);
        manager.PlayVibration(VibrationsTypes.UIButtonClick);

        Assert.Equal(new[] { "<b>[MVibrations]:</b> [Vibrations] RoundWin vibration is missing" }, Errors);
        // Two log lines against one played vibration: the line is written even when the time gap
        // drops the request.
        Assert.Equal(2, _runtime.Logs.Count(e => e.Message == "<b>[MVibrations]:</b> [Vibrations] Played UIButtonClick vibration"));
        Assert.Single(Played);
    }

    [Fact]
    public void Facade_plays_through_the_registered_manager()
    {
        Vibrations(Table());

        Zarvic.Brenholt.AppManagers.Vibrations.PlayVibration(VibrationsTypes.UIButtonClick);

        Assert.Single(Played);
        Assert.Empty(Errors);
    }
}
