using System.Numerics;
using Engine.Async;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.DataContainers;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>
/// The level manager: turns the saved level index into a template by the levels asset's rule,
/// instantiates it and publishes the instance. A load runs within the call, so code after
/// <c>await LoadLevel()</c> runs in the same frame; the previous level goes at the end of that frame.
/// </summary>
public sealed class MWorld : Manager<MWorld>
{
    public readonly ReactiveProperty<LevelData?> CurrentLevel = new(null);
    public readonly ReactiveProperty<bool> LevelLoaded = new(false);
    public readonly ReactiveCommand LevelReloading = new();
    private MData? _data;
    private MConfig? _config;
    private LevelsConfig? _levelsConfig;
    private LevelData? _currentLevelObject;
    public int colorScemeCounter = 1;

    /// <summary>The coin template that a killed enemy spawns.</summary>
    public GameObject? _coin;

    protected override async Task ManagerInitialization()
    {
        LevelLoaded.Value = false;
        _data = await Managers.ResolveAsync<MData>();
        _config = await Managers.ResolveAsync<MConfig>();
        _levelsConfig = _config?.Levels;
    }

    public Task LoadLevel() => LoadLevel(collectInNextFrame: false);

    private async Task LoadLevel(bool collectInNextFrame)
    {
        await ClearLevel();
        LevelReloading.Execute(Unit.Default);
        var data = _data ?? throw new InvalidOperationException("MWorld cannot load a level: MData did not register.");
        var levelsConfig = _levelsConfig ?? throw new InvalidOperationException("MWorld cannot load a level: no levels asset.");
        var template = GetLevel(data.Level.Value);
        var level = Instantiate(template, levelsConfig.levelSpawnPosition, Quaternion.Identity);
        _currentLevelObject = level;
        CurrentLevel.Value = level;
        if (collectInNextFrame) CollectNextFrame().Forget();
        else Collect();
        await FillLevel();
        LevelLoaded.Value = true;
    }

    /// <summary>
    /// <see cref="LoadLevel"/> for callers that must go on whatever happens (the fades and the lobby
    /// around a load): a failure is logged and answered with false instead of ending the caller.
    /// </summary>
    /// <param name="collectInNextFrame">For a load under a cover that stays up in the next frame: the load's
    /// collection waits for that frame, which only waits under the cover, instead of holding the load's own.</param>
    public async Task<bool> TryLoadLevel(bool collectInNextFrame = false)
    {
        try
        {
            await LoadLevel(collectInNextFrame);
            return true;
        }
        catch (Exception exception)
        {
            Debug.LogException(exception, this);
            return false;
        }
    }

    // A background collection: a blocking full one held the level's first frame for up to 14 ms. Its pause
    // still copies the new level out of the young generation.
    private static void Collect() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);

    private static async Task CollectNextFrame()
    {
        await Wait.NextFrame();
        Collect();
    }

    private Task ClearLevel()
    {
        LevelLoaded.Value = false;
        if (_currentLevelObject.IsAlive()) Destroy(_currentLevelObject.GameObject);
        return Task.CompletedTask;
    }

    /// <summary>The place for filling a level with content once it stands; levels come whole for now.</summary>
    private static Task FillLevel() => Task.CompletedTask;

    private LevelData GetLevel(int levelIndex)
    {
        var levels = _levelsConfig!.levels;
        var count = levels.Count;
        if (levelIndex < 0)
        {
            LogError("[MWorld] Level index is less than 0!");
            throw new IndexOutOfRangeException("The level index " + levelIndex + " is less than 0.");
        }
        if (levelIndex < count) return levels[levelIndex];
        if (count == 0) throw new ArgumentOutOfRangeException(nameof(levelIndex), levelIndex, "The levels asset lists no level.");

        var interval = _levelsConfig.interval;
        var chosen = _levelsConfig.whenAllLevelsCompletedChoose switch
        {
            LevelsConfig.OnAllCompletedChoose.RandomFromAll => GameRandom.Range(0, count),
            LevelsConfig.OnAllCompletedChoose.LoopAll => levelIndex % count,
            LevelsConfig.OnAllCompletedChoose.RandomFromInterval => GameRandom.Range(interval.x, OrderedLast(interval) + 1),
            LevelsConfig.OnAllCompletedChoose.LoopInterval => interval.x + (levelIndex - count) % (OrderedLast(interval) - interval.x + 1),
            var rule => throw new ArgumentOutOfRangeException(nameof(LevelsConfig.whenAllLevelsCompletedChoose), rule, "Unknown after-last-level rule."),
        };
        if (chosen < 0 || chosen >= count)
            throw new ArgumentOutOfRangeException(nameof(levelIndex), chosen, "The after-last-level rule chose a level outside the list of " + count + ".");
        return levels[chosen];
    }

    /// <summary>An interval ending before it starts selects nothing; it is refused, never divided by.</summary>
    private static int OrderedLast(Tandrel.Common.Int2 interval)
    {
        if (interval.y < interval.x)
            throw new ArgumentOutOfRangeException(nameof(LevelsConfig.interval), interval.x + ".." + interval.y, "The level interval ends before it starts.");
        return interval.y;
    }
}
