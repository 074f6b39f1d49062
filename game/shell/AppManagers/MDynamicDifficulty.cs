using Engine.Objects;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.Configs;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>
/// Counts finished rounds and keeps the saved win and loss streaks, which restart once they reach the
/// configured lengths. What a difficulty change does is not decided yet: its hooks are empty.
/// </summary>
public sealed class MDynamicDifficulty : Manager<MDynamicDifficulty>
{
    [SerializeField] private DynamicDifficultyConfig? _difConfig;
    private MData? _data;
    private MGame? _game;

    /// <summary>The asset a scene gives the manager; its builder sets it before the manager wakes.</summary>
    public void SetSceneReferences(DynamicDifficultyConfig? difConfig) => _difConfig = difConfig;

    protected override async Task ManagerInitialization()
    {
        if (_difConfig is null)
        {
            LogError("[DynamicDifficultyManager]: Difficulty config is not stated");
            AbortRegistration();
            return;
        }
        _data = await Managers.ResolveAsync<MData>();
        _game = await Managers.ResolveAsync<MGame>();
        if (_data is null || _game is null) return;
        LifetimeDisposables.Add(_game.OnRoundFinished.Subscribe(this, static (roundWon, self) => self.AdjustDifficulty(roundWon)));
    }

    // The difficulty hooks: a difficulty change has no effect yet, so the streak thresholds only reach these.
    public void ApplyDifficulty() { }

    private void AdjustDifficulty(bool roundWon)
    {
        var config = _difConfig!;
        var data = _data!;
        data.RoundsPlayed.Value++;
        if (data.RoundsPlayed.Value <= config.matchesCoundStartAfter) return;
        if (roundWon)
        {
            data.WinsInARow.Value++;
            data.LosesInARow.Value = 0;
            if (data.WinsInARow.Value < config.winsInARowToIncreaseDifficulty) return;
            IncreaseDifficulty();
        }
        else
        {
            data.WinsInARow.Value = 0;
            data.LosesInARow.Value++;
            if (data.LosesInARow.Value < config.losesInARowToDecreaseDifficulty) return;
            DecreaseDifficulty();
        }
        data.WinsInARow.Value = 0;
        data.LosesInARow.Value = 0;
    }

    private static void IncreaseDifficulty() { }

    private static void DecreaseDifficulty() { }
}
