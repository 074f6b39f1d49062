/*
 * Exercises MColorSchemes, which picks a colour scheme by level progress, at random or by counted
 * wins, and paints materials with it. A test builds its settings with Config, hands them to
 * Schemes to start the managers, then sets the level or finishes rounds and calls Load, since the
 * choice is expected to move at a level load. Load goes through _world, so it needs a Schemes call
 * that left withWorld on. The two materials start with colours that no scheme uses, which lets the
 * checks tell a restored material from a painted one.
 */
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;

namespace Game.Tests.Shell.AppManagers;

public sealed class Test_MColorSchemes : IDisposable
{
    private static readonly Color OwnA = new(0.1f, 0.1f, 0.1f);
    private static readonly Color OwnB = new(0.2f, 0.2f, 0.2f);
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly Material _a = new("A", OwnA);
    private readonly Material _b = new("B", OwnB);
    /// <summary>
    /// These three stay null until Schemes runs, and _world and _game stay null after it when
    /// withWorld is false.
    /// </summary>
    private MData _data = null!;
    private MWorld _world = null!;
    private MGame _game = null!;

    public void Dispose() => _runtime.Dispose();

    private string[] Errors => _runtime.ErrorMessages;

    /// <summary>Scheme 1 colours A red and B green, scheme 2 colours A blue only, scheme 3 has no entry.</summary>
    private ColorSchemesConfig Config(ColorSchemeChangeLogic logic, int interval = 1)
    {
        var config = new ColorSchemesConfig { changeLogic = logic, interval = interval };
        config.materialsSchemes[ColorSchemes.ColorScheme1] = Scheme((_a, Red), (_b, Green));
        config.materialsSchemes[ColorSchemes.ColorScheme2] = Scheme((_a, Blue));
        return config;
    }

    /// <summary>
    /// Enters each pair twice: the material in ColoredMaterialsList, and an entry with its name,
    /// target and colour in SchemeColors. A scheme therefore lists exactly the materials it
    /// colours, which the restore tests depend on.
    /// </summary>
    private static ColorScheme Scheme(params (Material Material, Color Colour)[] colours)
    {
        var scheme = new ColorScheme();
        foreach (var (material, colour) in colours)
        {
            scheme.ColoredMaterialsList.Add(material);
            var entry = new MaterialColor { materialName = material.Name, targetMaterial = material };
            entry.schemeColor.Value = colour;
            scheme.SchemeColors.Add(entry);
        }
        return scheme;
    }

    /// <summary>
    /// Creates the saved data first and sets the level before the scheme manager exists, so that
    /// its first choice already sees that level. The world and round-flow managers are added next
    /// if wanted, and three frames then let the start-up finish before the caller reads a scheme.
    /// </summary>
    private MColorSchemes Schemes(ColorSchemesConfig? config, int level = 0, bool withWorld = true)
    {
        _data = ShellFixture.Data();
        _data.Level.Value = level;
        if (withWorld)
        {
            ShellFixture.Config(ShellFixture.Levels(1));
            _world = ShellFixture.World();
            ShellFixture.BareScreens();
            _game = ShellFixture.Game();
        }
        var schemes = ShellFixture.ColorSchemes(config);
        _runtime.Step(3);
        return schemes;
    }

    private ColorSchemes Load(MColorSchemes schemes)
    {
        // The load must finish synchronously, because the scheme is read straight after it with no
        // frame stepped in between.
        Assert.True(_world.LoadLevel().IsCompletedSuccessfully);
        return schemes.CurrentColorScheme.CurrentValue;
    }

    [Fact]
    public void Progression_gives_each_scheme_to_interval_levels_in_turn()
    {
        // The scheme index is level / 2 modulo 3 in whole numbers: levels 2 and 3 give index 1,
        // levels 4 and 5 index 2, and level 6 gives 3 modulo 3 = 0, back to scheme 1.
        var schemes = Schemes(Config(ColorSchemeChangeLogic.ChangeWithLevelProgression, interval: 2));
        var seen = new List<ColorSchemes> { schemes.CurrentColorScheme.CurrentValue };
        for (var level = 1; level < 8; level++)
        {
            _data.Level.Value = level;
            seen.Add(Load(schemes));
        }

        Assert.Equal(new[]
        {
            ColorSchemes.ColorScheme1, ColorSchemes.ColorScheme1, ColorSchemes.ColorScheme2, ColorSchemes.ColorScheme2,
            ColorSchemes.ColorScheme3, ColorSchemes.ColorScheme3, ColorSchemes.ColorScheme1, ColorSchemes.ColorScheme1,
        }, seen);
    }

    [Fact]
    public void Progression_starts_at_the_saved_level()
    {
        // No level is loaded here, so the scheme comes from start-up alone: 5 / 2 = 2, the third
        // scheme.
        var schemes = Schemes(Config(ColorSchemeChangeLogic.ChangeWithLevelProgression, interval: 2), level: 5);

        Assert.Equal(ColorSchemes.ColorScheme3, schemes.CurrentColorScheme.CurrentValue);
    }

    [Fact]
    public void Load_that_keeps_the_scheme_writes_no_colour()
    {
        var schemes = Schemes(Config(ColorSchemeChangeLogic.ChangeWithLevelProgression, interval: 2));
        Assert.Equal(Red, _a.Color);
        // This grey is a marker that belongs to no scheme. Level 1 still falls in the first pair
        // of levels, so if the load painted again, A would turn red and the marker would be lost.
        var painted = new Color(0.5f, 0.5f, 0.5f);
        _a.Color = painted;

        _data.Level.Value = 1;
        Load(schemes);

        Assert.Equal(painted, _a.Color);
    }

    [Fact]
    public void Random_every_level_never_gives_the_same_scheme_twice_in_a_row()
    {
        var schemes = Schemes(Config(ColorSchemeChangeLogic.RandomEveryLevel));
        var previous = schemes.CurrentColorScheme.CurrentValue;
        // Thirty loads make a lucky pass unlikely: with three schemes drawn evenly and repeats
        // allowed, a run without a repeat would have a chance of (2/3)^30, about five in a
        // million.
        for (var i = 0; i < 30; i++)
        {
            var next = Load(schemes);
            Assert.NotEqual(previous, next);
            previous = next;
        }
    }

    /// <summary>
    /// Only wins count, and a loss does not reset the count: with interval 3, "WLWW" reaches its
    /// third win at index 3. Interval 0 behaves like 1 and changes after each win, and interval 2
    /// changes again at each second win.
    /// </summary>
    [Theory]
    [InlineData(3, "WLWW", new[] { 3 })]
    [InlineData(3, "LLLL", new int[0])]
    [InlineData(1, "WLW", new[] { 0, 2 })]
    [InlineData(0, "WW", new[] { 0, 1 })]
    [InlineData(2, "WWWWWW", new[] { 1, 3, 5 })]
    public void Counted_victories_change_the_scheme_only_at_the_load_that_follows(int interval, string rounds, int[] changedAfterRounds)
    {
        var schemes = Schemes(Config(ColorSchemeChangeLogic.RandomEveryXCompletedLevels, interval));
        var changes = new List<int>();
        for (var i = 0; i < rounds.Length; i++)
        {
            var before = schemes.CurrentColorScheme.CurrentValue;
            _game.OnRoundFinished.Execute(rounds[i] == 'W');
            // The win itself must leave the scheme alone; only the load on the next line may apply
            // the change.
            Assert.Equal(before, schemes.CurrentColorScheme.CurrentValue);
            if (Load(schemes) != before) changes.Add(i);
        }

        Assert.Equal(changedAfterRounds, changes);
    }

    [Fact]
    public void Forced_scheme_holds_across_loads_without_the_world_or_the_round_flow()
    {
        var config = Config(ColorSchemeChangeLogic.RandomEveryLevel);
        config.forceSpecificScheme = true;
        config.forcedScheme = ColorSchemes.ColorScheme2;

        var schemes = Schemes(config, withWorld: false);
        // Waits for a manager time out after 30 seconds and log an error. Going past that with no
        // world or round flow present shows, through the empty error list, that a forced scheme
        // does not wait for them.
        _runtime.Advance(31);

        Assert.Equal(ColorSchemes.ColorScheme2, schemes.CurrentColorScheme.CurrentValue);
        Assert.Equal(Blue, _a.Color);
        Assert.Same(schemes, Managers.Resolve<MColorSchemes>());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Forced_scheme_ignores_level_loads()
    {
        var config = Config(ColorSchemeChangeLogic.RandomEveryLevel);
        config.forceSpecificScheme = true;
        config.forcedScheme = ColorSchemes.ColorScheme3;
        var schemes = Schemes(config);

        // The configured logic would pick a different scheme at each load, so a single load that
        // ignored the forced setting would already fail.
        for (var i = 0; i < 5; i++) Assert.Equal(ColorSchemes.ColorScheme3, Load(schemes));
    }

    [Fact]
    public void Scheme_that_colours_fewer_materials_gives_the_others_their_own_colours_back()
    {
        var schemes = Schemes(Config(ColorSchemeChangeLogic.ChangeWithLevelProgression));
        Assert.Equal((Red, Green), (_a.Color, _b.Color));

        // Level 1 selects scheme 2, which lists A only. B must drop the green of scheme 1 instead
        // of keeping it.
        _data.Level.Value = 1;
        Load(schemes);

        Assert.Equal((Blue, OwnB), (_a.Color, _b.Color));
    }

    [Fact]
    public void Scheme_without_an_entry_leaves_every_material_its_own_colour()
    {
        var schemes = Schemes(Config(ColorSchemeChangeLogic.ChangeWithLevelProgression));

        // Level 2 selects ColorScheme3, which has no key in materialsSchemes. That has to count as
        // a scheme without colours, not as an error.
        _data.Level.Value = 2;
        Assert.Equal(ColorSchemes.ColorScheme3, Load(schemes));

        Assert.Equal((OwnA, OwnB), (_a.Color, _b.Color));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Disabling_the_manager_gives_the_materials_their_own_colours_back()
    {
        var schemes = Schemes(Config(ColorSchemeChangeLogic.ChangeWithLevelProgression));
        Assert.Equal(Red, _a.Color);

        schemes.GameObject.SetActive(false);

        Assert.Equal((OwnA, OwnB), (_a.Color, _b.Color));
    }

    [Fact]
    public void Missing_config_is_logged_and_the_manager_stays_unregistered()
    {
        Schemes(null);

        Assert.Equal(new[] { "<b>[MColorSchemes]:</b> [ColorSchemesManager]: color schemes config is not stated" }, Errors);
        Assert.Null(Managers.Resolve<MColorSchemes>());
    }

    [Fact]
    public void A_view_per_read_leaves_no_subscription_behind()
    {
        var schemes = Schemes(Config(ColorSchemeChangeLogic.ChangeWithLevelProgression));
        var received = new List<ColorSchemes>();
        var subscription = schemes.CurrentColorScheme.Subscribe(received.Add);
        // Each read may build a new view over the property. The hundred reads are there so that a
        // view which stayed subscribed would show up in the observer check at the end.
        for (var i = 0; i < 100; i++) _ = schemes.CurrentColorScheme.CurrentValue;

        _data.Level.Value = 1;
        Load(schemes);
        _data.Level.Value = 2;
        Load(schemes);
        subscription.Dispose();
        // Level 4 gives index 4 modulo 3 = 1, a real change to scheme 2. It must be absent from
        // the received list because the subscription has been disposed.
        _data.Level.Value = 4;
        Load(schemes);

        Assert.Equal(new[] { ColorSchemes.ColorScheme1, ColorSchemes.ColorScheme2, ColorSchemes.ColorScheme3 }, received);
        // Once the manager drops its own change subscription, nothing may be left on the property.
        schemes.GameObject.SetActive(false);
        // The observers can be seen only on the private property, so this lookup depends on the
        // exact field name; renaming the field makes GetField return null and the test throw.
        var field = typeof(MColorSchemes).GetField("_currentColorScheme", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        Assert.False(((ReactiveProperty<ColorSchemes>)field.GetValue(schemes)!).HasObservers);
    }
}
