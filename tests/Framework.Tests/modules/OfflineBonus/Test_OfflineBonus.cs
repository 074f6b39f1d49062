/*
 * Checks how OfflineBonusX turns the time since the last play into a bonus, and how
 * OfflineBonusExample asks for one. A manual boot clock is installed before any module exists, so
 * each test decides what "now" is. Module creates the component and returns its contract, Ago
 * converts an absence into a last play time on that clock, and Bonuses executes the command and
 * collects the answers from its callback.
 */
using Engine.Device;
using Engine.Logging;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.Testing;
using Tandrel.Common.Modules.OfflineBonus;
using AllModules = Tandrel.Common.Modules.Modules;

namespace Framework.Tests.Modules.OfflineBonus;

public sealed class Test_OfflineBonus : IDisposable
{
    private const long Hour = 3_600_000;

    private readonly TestRuntime _runtime = TestRuntime.Start();
    /// <summary>
    /// Thirty days are 2,592,000 s. That is longer than the five-day absence tested below, so the
    /// play times made by Ago stay positive, and small enough for a float to hold whole seconds
    /// exactly.
    /// </summary>
    private readonly ManualBootClock _clock = new(30 * 24 * Hour);

    public Test_OfflineBonus() => BootClock.Install(_clock);

    public void Dispose() => _runtime.Dispose();

    private static COfflineBonusX Module(OfflineBonusConfig? config, out OfflineBonusX module)
    {
        module = new GameObject("OfflineBonus").AddComponent<OfflineBonusX>();
        // Config is set only after the component has been added, so the settings must take effect
        // although they were missing at that moment.
        module.Config = config;
        return AllModules.All.Resolve<COfflineBonusX>()!;
    }

    private static OfflineBonusConfig Config(bool limit = false, float max = 0f) => new() { limitMaxBonusAmount = limit, maxBonusAmount = max };

    private static List<float> Bonuses(COfflineBonusX contract, float lastPlayTime, float rate)
    {
        // The list is returned straight after Execute with no step in between, so the callback has
        // to run inside the command. Its length matters too: empty means refused, two entries
        // would mean a doubled subscription.
        var answers = new List<float>();
        contract.GenerateBonus.Execute((lastPlayTime, rate, answers.Add));
        return answers;
    }

    /// <summary>
    /// Negative seconds give a play time later than now, as a reboot would leave behind.
    /// </summary>
    private static float Ago(COfflineBonusX contract, float seconds) => contract.GetCurrentTime() - seconds;

    /// <summary>
    /// The minimum of 300 s must be exceeded, and then the whole absence counts: 301 s earn 301,
    /// not 1. Five days, 432,000 s, are cut to 3 × 86,400 = 259,200 s. The cap applies to the
    /// product: 600 × 2.5 = 1500 becomes 1000 under a cap of 1000 and stays 1500 under 2000.
    /// Flooring comes out as 1000 × 0.0015 = 1.5 to 1.
    /// </summary>
    public static TheoryData<string, float, float, bool, float, float> Absences => new()
    {
        { "exactly the minimum absence earns nothing", 300f, 1f, false, 0f, 0f },
        { "a second more earns the whole absence", 301f, 1f, false, 0f, 301f },
        { "five days count as the three-day maximum", 5 * 86_400f, 1f, false, 0f, 259_200f },
        { "the cap holds a larger bonus", 600f, 2.5f, true, 1000f, 1000f },
        { "a cap above the amount changes nothing", 600f, 2.5f, true, 2000f, 1500f },
        { "a fraction just above a whole number is floored", 1000f, 0.3f, false, 0f, 300f },
        { "a small rate floors to 1", 1000f, 0.0015f, false, 0f, 1f },
        { "a negative rate gives 0", 1000f, -2f, false, 0f, 0f },
        { "a negative cap gives 0", 1000f, 2f, true, -50f, 0f },
        { "a play time ahead of the clock (before a reboot) gives 0", -1000f, 1f, false, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void The_bonus_is_the_capped_absence_times_the_rate_floored(string rule, float absence, float rate, bool limit, float max, float bonus)
    {
        var contract = Module(Config(limit, max), out _);

        // The list pattern demands exactly one answer, so a missing or repeated callback fails as
        // well; the rule text names the row in the failure message.
        Assert.True(Bonuses(contract, Ago(contract, absence), rate) is [var answer] && answer == bonus, rule);
    }

    /// <summary>
    /// Taken as a real time, 0 would mean an absence of the whole uptime and earn the three-day
    /// maximum. These values must therefore be caught before the absence is worked out.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    public void A_play_time_never_stored_gives_0(float lastPlayTime)
    {
        var contract = Module(Config(), out _);

        Assert.Equal([0f], Bonuses(contract, lastPlayTime, 1f));
    }

    [Fact]
    public void The_double_command_keeps_double_precision_in_the_product()
    {
        var contract = Module(Config(), out _);
        var answers = new List<double>();

        // 1000 × 1,234,567.891 is 1,234,567,891, a size at which neighbouring floats lie 128
        // apart.
        contract.GenerateBonusDouble.Execute((Ago(contract, 1000f), 1_234_567.891, answers.Add));

        // In float arithmetic the product would come out as 1,234,567,936.
        Assert.Equal([1_234_567_891d], answers);
    }

    /// <summary>
    /// The two halves tell the rounding modes apart: 2.5 goes down to 2 and 3.5 up to 4, while
    /// rounding halves away from zero would give 3 for the first.
    /// </summary>
    [Theory]
    [InlineData(1_499L, 1f)]
    [InlineData(2_500L, 2f)]
    [InlineData(3_500L, 4f)]
    [InlineData(86_400_000L, 86_400f)]
    public void The_clock_is_the_boot_clock_in_whole_seconds_rounded_half_to_even(long milliseconds, float seconds)
    {
        _clock.MillisecondsSinceBoot = milliseconds;
        var contract = Module(Config(), out _);

        Assert.Equal(seconds, contract.GetCurrentTime());
    }

    [Fact]
    public void A_second_enable_answers_each_command_once_and_throws_nothing()
    {
        var contract = Module(Config(), out var module);

        module.Enabled = false;
        module.Enabled = true;

        // The contract was resolved before the switch and must still work. A subscription left
        // over from the first enable would produce 400 twice.
        Assert.Equal([400f], Bonuses(contract, Ago(contract, 400f), 1f));
        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Without_a_settings_asset_the_command_is_refused_with_an_error_and_no_answer()
    {
        var contract = Module(null, out _);

        Assert.Empty(Bonuses(contract, Ago(contract, 400f), 1f));
        Assert.Equal([OfflineBonusX.NoConfigError], _runtime.ErrorMessages);
    }

    [Theory]
    [InlineData(20_000L, "32750")]
    [InlineData(9_000L, "0")]
    public void The_example_logs_a_bonus_at_start_and_on_every_resume_but_not_on_pause(long uptimeSeconds, string bonus)
    {
        // Set before the scene loads, because the example asks for its first bonus at start.
        _clock.MillisecondsSinceBoot = uptimeSeconds * 1000;
        SceneManager.RegisterScene("OfflineBonus", _ =>
        {
            // The module goes in ahead of the example, so its contract is there when the example
            // looks for it.
            Module(Config(), out var _);
            new GameObject("Example").AddComponent<OfflineBonusExample>();
        });
        _runtime.LoadScene("OfflineBonus");
        _runtime.Step();

        Application.SetPaused(true);
        _runtime.Step();
        Application.SetPaused(false);

        var line = OfflineBonusExample.GeneratedBonusPrefix + bonus;
        // One line belongs to the start and one to the resume; a bonus logged on pausing would
        // make a third. No step follows the resume, so its line has to be written within
        // SetPaused.
        Assert.Equal([line, line], _runtime.Logs.Where(e => e.Type == LogType.Log && e.Message.StartsWith(OfflineBonusExample.GeneratedBonusPrefix)).Select(e => e.Message));
    }

    [Fact]
    public void The_example_only_warns_while_its_contract_is_not_there()
    {
        SceneManager.RegisterScene("OfflineBonus", _ => new GameObject("Example").AddComponent<OfflineBonusExample>());
        _runtime.LoadScene("OfflineBonus");
        _runtime.Step();

        Assert.Equal([OfflineBonusExample.NotInitializedWarning], _runtime.Logs.Where(e => e.Type == LogType.Warning).Select(e => e.Message));
        Assert.DoesNotContain(_runtime.Logs, e => e.Message.StartsWith(OfflineBonusExample.GeneratedBonusPrefix));
    }
}
