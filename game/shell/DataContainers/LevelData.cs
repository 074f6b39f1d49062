using Engine.Async;
using R3;
using Tandrel.Common.ManagersCore;
using Vantoria.Utilities;
using Zarvic.Brenholt.AppManagers;

namespace Zarvic.Brenholt.DataContainers;

/// <summary>
/// The root of a loaded level and the hub of its round: the enemies still to kill, the level's money,
/// the result and which of the two scenery material sets this level uses.
/// </summary>
public sealed class LevelData : MBWithLog
{
    public int enemyCountOnLevel;
    public readonly ReactiveProperty<int> MoneyOnLevelCount = new(0);
    public readonly ReactiveProperty<string?> WinOrLose = new(null);
    public bool RoundIsEnd;
    private MWorld? _mWorld;
    public int colorSchemeIndex;

    /// <summary>The money the round starts with, authored on the template: without it the shop would stay locked.</summary>
    public int startingMoney;

    protected override void Awake() => MoneyOnLevelCount.Value = startingMoney;

    protected override void OnEnable() => EnableLevel().Forget();

    private async Task EnableLevel()
    {
        _mWorld = await Managers.ResolveAsync<MWorld>();
        RoundIsEnd = false;
        // Without a world manager (its wait has already logged the time-out) there is no counter to flip.
        if (_mWorld is null) return;
        _mWorld.colorScemeCounter = -_mWorld.colorScemeCounter;
        colorSchemeIndex = _mWorld.colorScemeCounter == -1 ? 0 : 1;
    }
}
