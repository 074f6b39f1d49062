/*
 * Boots the game through its loading scene and checks that the level's scenery and the screens
 * follow the colour scheme. The constructor does the boot for each test, so a test body starts
 * with a level already published by the world manager. The check for scenery compares what each
 * marked mesh shows with the material its kind should have at the level's scheme index. The last
 * test builds a round screen by hand, because the boot only leads as far as the lobby.
 */
using Engine.Async;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Palisade.Content;
using Quintar.Core;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Components;
using Zarvic.Brenholt.DataContainers;
using Zarvic.Brenholt.Gui;
using Zarvic.Brenholt.Infos;
using Zarvic.Brenholt.Systems;
using Zarvic.Keldan.Systems;
using Kind = Zarvic.Brenholt.Infos.ColorSchemeInfo.TypeObj;

namespace Game.Tests.Content;

public sealed class Test_ColorSchemesInGame : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    /// <summary>
    /// The order matters: the loop context and the scene registrations must be in place before the
    /// loading scene is requested, and the advance then gives the boot time to reach the lobby.
    /// </summary>
    public Test_ColorSchemesInGame()
    {
        TestRuntime.UseLoopContext();
        GameScenes.Register();
        _runtime.LoadScene(AppConsts.Loading);
        _runtime.Advance(3);
    }

    public void Dispose() => _runtime.Dispose();

    private static ESColorScheme Scenery => EngineObject.FindFirstObjectByType<ESColorScheme>()!;

    /// <summary>
    /// Field has no arm of its own; it and any kind added later fall to the field materials, so a
    /// new kind needs its own arm here.
    /// </summary>
    private static Material[] SetOf(Kind kind) => kind switch
    {
        Kind.Castle => Scenery.CastleMaterials,
        Kind.Tree => Scenery.TreeMaterials,
        Kind.Spline => Scenery.SplineMaterials,
        _ => Scenery.FieldMaterials,
    };

    /// <summary>The marked meshes of the level that do not show their kind's material of the level's set.</summary>
    private static List<string> Off(LevelData level)
    {
        var off = new List<string>();
        // Compares each renderer with the entry at the level's own index, so the result is empty
        // only when every marked mesh agrees with that index.
        foreach (var info in level.GetComponentsInChildren<ColorSchemeInfo>())
            if (info.GetComponent<MeshRenderer>()!.Material != SetOf(info.Type)[level.colorSchemeIndex]) off.Add(info.GameObject.Name);
        return off;
    }

    [Fact]
    public void Main_scene_waits_for_the_colour_scheme_parts_and_marks_every_scenery_kind()
    {
        Assert.True(AppCore.AppInitialized.Value);
        Assert.NotNull(Managers.Resolve<MColorSchemes>());
        foreach (var system in new BaseSystem[] { Scenery, EngineObject.FindFirstObjectByType<CSColorSchemePictureColor>()!, EngineObject.FindFirstObjectByType<CSColorSchemePictureSprite>()! })
            Assert.True(system.Initialized.CurrentValue, system.GetType().Name);
        var level = Managers.Resolve<MWorld>()!.CurrentLevel.Value!;
        var kinds = level.GetComponentsInChildren<ColorSchemeInfo>().Select(info => info.Type).Distinct().Order();
        // Order sorts by the enum's numeric value, so this array must list the kinds in that
        // order, not just contain them.
        Assert.Equal(new[] { Kind.Castle, Kind.Tree, Kind.Spline, Kind.Field }, kinds);
        Assert.Empty(Off(level));
        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void Each_new_level_shows_the_other_set_from_its_first_frame()
    {
        var world = Managers.Resolve<MWorld>()!;
        var game = Managers.Resolve<MGame>()!;
        var indices = new List<int> { world.CurrentLevel.Value!.colorSchemeIndex };
        for (var round = 0; round < 3; round++)
        {
            var before = world.CurrentLevel.Value;
            game.OpenLobby(false).Forget();
            // Stops on the very frame the level changes, with 300 frames as the limit; if it runs
            // out, the NotSame check below fails instead of the test hanging.
            for (var frame = 0; frame < 300 && world.CurrentLevel.Value == before; frame++) _runtime.Step();
            var level = world.CurrentLevel.Value!;
            Assert.NotSame(before, level);
            // The step that published the level ends before its first draw.
            Assert.Empty(Off(level));
            indices.Add(level.colorSchemeIndex);
            _runtime.Advance(2);
        }

        // One index from the boot and three from the rounds: the two sets alternate, and the first
        // level uses set 0.
        Assert.Equal(new[] { 0, 1, 0, 1 }, indices);
    }

    [Fact]
    public void Lobby_and_round_screens_carry_scheme_pictures()
    {
        var lobby = EngineObject.FindFirstObjectByType<LobbyScreen>()!;
        Assert.NotEmpty(lobby.GetComponentsInChildren<CColorSchemePictureColor>(true));
        Assert.NotEmpty(lobby.GetComponentsInChildren<CColorSchemePictureSprite>(true));

        var hud = GameScreenBuilder.Build(new BattleTemplates());
        Assert.NotEmpty(hud.GetComponentsInChildren<CColorSchemePictureColor>(true));
        Assert.NotEmpty(hud.GetComponentsInChildren<CColorSchemePictureSprite>(true));
    }
}
