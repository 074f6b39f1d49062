/*
 * Checks the level list and current level that QualitySettings holds in static members. Because
 * that state outlives a single call, every test runs inside a TestRuntime that is started before
 * it and disposed after it. Two of the tests count on the four default names being in place when
 * they begin. The others set a level or a list first, then read both back to see what the change
 * did to the index.
 */
using Engine.Logging;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class Test_QualitySettings : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_run_starts_at_level_0_of_Low_Medium_High_and_Ultra()
    {
        Assert.Equal(["Low", "Medium", "High", "Ultra"], QualitySettings.Names);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Setting_a_level_switches_to_it()
    {
        QualitySettings.SetQualityLevel(3);

        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.Empty(_runtime.Logs);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_level_outside_the_list_is_refused_with_an_error_and_the_level_stays(int index)
    {
        // Starts from 2, not the default 0, so a refused call that fell back to 0 would be
        // noticed.
        QualitySettings.SetQualityLevel(2);

        QualitySettings.SetQualityLevel(index);

        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal(LogType.Error, Assert.Single(_runtime.Logs).Type);
    }

    [Fact]
    public void New_names_keep_the_level_the_list_still_has_and_otherwise_end_at_its_last()
    {
        QualitySettings.SetQualityLevel(1);
        // Index 1 exists in the new list of three, so the level stays 1 although its name is now
        // "Fancy".
        QualitySettings.SetNames("Fast", "Fancy", "Finest");
        var kept = QualitySettings.GetQualityLevel();
        QualitySettings.SetQualityLevel(2);
        // Level 2 is past the end of a one-name list, so the level moves to the last index, 0.
        QualitySettings.SetNames("Only");

        Assert.Equal(1, kept);
        Assert.Equal(["Only"], QualitySettings.Names);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Reset_restores_the_default_levels_and_level_0()
    {
        QualitySettings.SetNames("A", "B");
        QualitySettings.SetQualityLevel(1);

        Runtime.Reset();

        Assert.Equal(["Low", "Medium", "High", "Ultra"], QualitySettings.Names);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void An_empty_list_or_a_nameless_level_is_refused()
    {
        Assert.Throws<ArgumentException>(() => QualitySettings.SetNames());
        Assert.Throws<ArgumentException>(() => QualitySettings.SetNames("Low", ""));
        // Both refused calls must leave the default list of four untouched.
        Assert.Equal(4, QualitySettings.Names.Count);
    }
}
