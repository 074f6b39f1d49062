using Engine.Objects;
using Engine.Rendering;
using R3;
using Tandrel.Common.Modules;
using Zarvic.GameGraphics;

/// <summary>
/// Switches a heavy, decorative part of the scene on from an engine quality level up, and off below it:
/// once at start and again at every quality change. It reads the engine's level index, not the player's
/// quality. Never put it on anything the battle depends on, such as colliders: a lower quality would
/// change the game, not only its looks.
/// </summary>
public sealed class QualityDependent : Behaviour
{
    private IQualityManager? _qualityManager;
    private IDisposable? _qualityManagerWait;

    /// <summary>The lowest engine quality level index at which the heavy parts are on.</summary>
    public int MinQualityIndex { get; set; } = 2;

    public Behaviour? HeavyScript { get; set; }

    public GameObject[] HeavyObjects { get; set; } = [];

    public void Setup()
    {
        var on = QualitySettings.GetQualityLevel() >= MinQualityIndex;
        if (HeavyScript.IsAlive()) HeavyScript.Enabled = on;
        foreach (var heavy in HeavyObjects)
            if (heavy.IsAlive()) heavy.SetActive(on);
    }

    // One wait and one subscription however often it is enabled; the wait has no time limit.
    protected override void OnEnable()
    {
        if (_qualityManager is not null || _qualityManagerWait is not null) return;
        _qualityManagerWait = Modules.All.ResolveAsync<CQM>().Subscribe(this, static (contract, self) => self.Receive(contract));
    }

    protected override void Start() => Setup();

    protected override void OnDestroy()
    {
        _qualityManagerWait?.Dispose();
        if (_qualityManager is not null) _qualityManager.OnQualityChanged -= Setup;
    }

    private void Receive(CQM contract)
    {
        _qualityManager = contract.QualityManager.Value;
        if (_qualityManager is not null) _qualityManager.OnQualityChanged += Setup;
    }
}
