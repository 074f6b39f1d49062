using Engine.Objects;
using R3;
using Tandrel.Common.ManagersCore;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>
/// The round-flow manager and the round state that the gameplay, the streak counters and the
/// colour-scheme rule read and write directly.
/// </summary>
public sealed class MGame : Manager<MGame>
{
    public readonly ReactiveCommand OnRoundStarted = new();
    public readonly ReactiveCommand<bool> OnRoundFinished = new();
    public readonly ReactiveCommand WinConditionReached = new();
    public readonly ReactiveCommand LoseConditionReached = new();
    public readonly ReactiveProperty<int> LayerCast = new(0);
    public readonly ReactiveProperty<bool> IsDefenderDrag = new(false);
    public readonly ReactiveProperty<bool> GameStart = new(false);
    public readonly ReactiveProperty<bool> CanStayDefender = new(false);
    public readonly List<Transform> spawnObjectsInLevel = new();
    public readonly ReactiveProperty<bool> canStay = new(false);
    public int IsFirstStart;
}
