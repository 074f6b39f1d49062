using Engine.Objects;
using Engine.Paths;
using R3;
using Tandrel.Common.InfoSystems;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.DataContainers;

namespace Zarvic.Brenholt.Infos;

/// <summary>
/// A spawn point of a level: how many enemies it releases onto its path, how often and how big. Its count
/// joins the enemy count of its own level once, when that level becomes current; a level loaded later
/// never receives what an earlier level's points had left.
/// </summary>
public sealed class SpawnPointInfo : BaseInfo<SpawnPointInfo>
{
    [SerializeField] internal SplinePath? _splineComputer;
    public readonly ReactiveProperty<int> CountEnemyCanBorn = new(0);
    [SerializeField] private string _nameTemplate = "Enemy";
    public GameObject? enemyTemplate;
    public float scale;
    public float spawnInterval = 3f;
    private MGame? _mGame;
    private MWorld? _mWorld;

    /// <summary>How many enemies the point releases in a round, as authored; the count starts from it.</summary>
    public int enemyCount;

    private LevelData? _level;
    private bool _countAdded;

    public SplinePath? SplineComputer
    {
        get => _splineComputer;
        set => _splineComputer = value;
    }

    public string NameTemplate => _nameTemplate;

    public float Scale
    {
        get => scale;
        set => scale = value;
    }

    protected override void OnCreate() => CountEnemyCanBorn.Value = enemyCount;

    protected override async Task OnInfoEnable()
    {
        _mGame = await Managers.ResolveAsync<MGame>();
        _mWorld = await Managers.ResolveAsync<MWorld>();
        if (_mWorld is null) return;
        _level = GetComponentInParent<LevelData>(true);
        LifetimeDisposables.Add(_mWorld.CurrentLevel.Subscribe(this, static (level, point) => point.AddCountTo(level)));
    }

    private void AddCountTo(LevelData? level)
    {
        if (_countAdded || level is null || level != _level) return;
        _countAdded = true;
        level.enemyCountOnLevel += CountEnemyCanBorn.Value;
    }
}
