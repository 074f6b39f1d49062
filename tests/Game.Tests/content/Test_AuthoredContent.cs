/*
 * Loads the authored content for each test, registers a scene that creates the managers, and
 * checks the levels as a series. The first test loads that scene and goes through the levels by
 * way of the managers; the other two read the levels straight from the loaded content and need no
 * scene. xUnit makes a new instance per test, so neither runtime nor content carries over.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;
using Palisade.Content;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;

namespace Game.Tests.Content;

/// <summary>The authored files, loaded as the game loads them, with the managers that read them in a scene.</summary>
public sealed class Test_AuthoredContent : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly GameContent _content;

    public Test_AuthoredContent()
    {
        _content = new ContentLoader(ContentLoader.DefaultRoot, new LevelMaterials()).Load();
        SceneManager.RegisterScene("Managers", _ =>
        {
            new GameObject("MData").AddComponent<MData>();
            // The config manager is filled before MWorld is added, so the content is already in
            // place when the world manager is created.
            _content.AssignTo(new GameObject("MConfig").AddComponent<MConfig>());
            new GameObject("MWorld").AddComponent<MWorld>();
        });
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Every_authored_level_loads_in_turn_in_a_scene_with_the_managers_without_an_error_line()
    {
        _runtime.LoadScene("Managers");
        var data = Managers.Resolve<MData>()!;
        var world = Managers.Resolve<MWorld>()!;
        var config = Managers.Resolve<MConfig>()!;
        var names = new List<string>();

        for (var level = 0; level < config.Levels.levels.Count; level++)
        {
            data.Level.Value = level;
            Assert.True(world.LoadLevel().IsCompletedSuccessfully);
            names.Add(world.CurrentLevel.Value!.GameObject.Name);
            _runtime.Step();
        }

        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Exception);
        Assert.True(names.Count >= 10);
        Assert.Equal(names.Count, names.Distinct().Count());
        // After ten or more loads, a single LevelData left shows that loading a level removes the
        // one before it.
        Assert.Single(EngineObject.FindObjectsByType<Zarvic.Brenholt.DataContainers.LevelData>());
    }

    [Fact]
    public void Every_level_starts_with_money_for_the_cheapest_defender()
    {
        var core = _content.Core!;
        var cheapest = Math.Min(core.archerPrice, Math.Min(core.warriorPrice, core.magPrice));

        // Pinned to 50, so a change to the lowest price fails here even if every level could still
        // afford it.
        Assert.Equal(50, cheapest);
        Assert.All(_content.Levels!.levels, level => Assert.True(level.startingMoney >= cheapest, level.GameObject.Name));
    }

    [Fact]
    public void Levels_grow_harder_more_paths_to_hold_with_no_more_money_per_path()
    {
        var levels = _content.Levels!.levels;
        var paths = levels.Select(l => l.Transform.Find("Paths")!.ChildCount).ToArray();
        var moneyPerPath = levels.Select((l, i) => l.startingMoney / (float)paths[i]).ToArray();

        // Starting with 100 for 2 paths is 50 a path, so a following level with 3 paths may start
        // with 150 at most. Equal neighbours pass, hence the strict comparison of last and first
        // after the loop.
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(paths[i] >= paths[i - 1], $"level {i + 1} has fewer paths than level {i}");
            Assert.True(moneyPerPath[i] <= moneyPerPath[i - 1], $"level {i + 1} has more money per path than level {i}");
        }
        Assert.True(paths[^1] > paths[0]);
    }
}
