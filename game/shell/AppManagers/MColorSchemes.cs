using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using R3;
using Tandrel.Common.Extensions;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.Configs;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>
/// Chooses the colour scheme, fixed by configuration or by the configured change rule at level loads,
/// and colours the scheme's shared materials. The materials' own colours are cached and restored before
/// every change and when the manager is disabled.
/// </summary>
public sealed class MColorSchemes : Manager<MColorSchemes>
{
    private readonly ReactiveProperty<ColorSchemes> _currentColorScheme = new(ColorSchemes.ColorScheme1);
    [SerializeField] private ColorSchemesConfig? _schemesConfig;
    private readonly Dictionary<Material, Color> _defaultMatColors = new();
    private readonly CompositeDisposable _schemeDisposable = new();
    private MData? _data;
    private MGame? _game;
    private MWorld? _world;

    /// <summary>
    /// A read-only view of the current scheme: a subscriber gets it at once and every later change. The
    /// view holds no subscription of its own, so one made per read leaves nothing behind.
    /// </summary>
    public ReadOnlyReactiveProperty<ColorSchemes> CurrentColorScheme => new SchemeView(_currentColorScheme);

    /// <summary>The asset a scene gives the manager; its builder sets it before the manager wakes.</summary>
    public void SetSceneReferences(ColorSchemesConfig? schemesConfig) => _schemesConfig = schemesConfig;

    protected override async Task ManagerInitialization()
    {
        var config = _schemesConfig;
        if (config is null)
        {
            LogError("[ColorSchemesManager]: color schemes config is not stated");
            AbortRegistration();
            return;
        }
        _data = await Managers.ResolveAsync<MData>();
        if (config.forceSpecificScheme)
        {
            _currentColorScheme.Value = config.forcedScheme;
            ApplyColorSchemeToMaterials();
            return;
        }
        _currentColorScheme.Value = config.changeLogic == ColorSchemeChangeLogic.ChangeWithLevelProgression
            ? ProgressionScheme()
            : EnumExtension.RandomFrom<ColorSchemes>();
        ApplyColorSchemeToMaterials();
        LifetimeDisposables.Add(_currentColorScheme.Skip(1).Subscribe(this, static (_, self) => self.ApplyColorSchemeToMaterials()));

        _world = await Managers.ResolveAsync<MWorld>();
        _game = await Managers.ResolveAsync<MGame>();
        switch (config.changeLogic)
        {
            case ColorSchemeChangeLogic.RandomEveryLevel: BindRandomEveryLevel(); break;
            case ColorSchemeChangeLogic.RandomEveryXCompletedLevels: BindRandomEveryXCompletedLevels(); break;
            case ColorSchemeChangeLogic.ChangeWithLevelProgression: BindChangeWithLevelProgression(); break;
            default: throw new ArgumentOutOfRangeException(nameof(ColorSchemesConfig.changeLogic), config.changeLogic, "Unknown colour-scheme change rule.");
        }
    }

    protected override void OnManagerDisable()
    {
        _schemeDisposable.Clear();
        RestoreMaterialsDefaultColors();
    }

    private void BindRandomEveryLevel()
    {
        if (_world is null) return;
        LifetimeDisposables.Add(_world.LevelReloading.Subscribe(this, static (_, self) => self.ChangeToAnother()));
    }

    private void BindRandomEveryXCompletedLevels()
    {
        if (_world is null || _game is null) return;
        var counters = new CompletedLevelsCounter(this);
        LifetimeDisposables.Add(_game.OnRoundFinished.Subscribe(counters, static (victory, state) => state.RoundFinished(victory)));
        LifetimeDisposables.Add(_world.LevelReloading.Subscribe(counters, static (_, state) => state.LevelReloading()));
    }

    private void BindChangeWithLevelProgression()
    {
        if (_world is null) return;
        LifetimeDisposables.Add(_world.LevelReloading.Subscribe(this, static (_, self) => self._currentColorScheme.Value = self.ProgressionScheme()));
    }

    private void ChangeToAnother() => _currentColorScheme.Value = EnumExtension.RandomFromWithExclude(_currentColorScheme.Value);

    /// <summary>(level div interval) mod 3; the content loader keeps the interval at 1 or more.</summary>
    private ColorSchemes ProgressionScheme()
    {
        var interval = Math.Max(1, _schemesConfig!.interval);
        return (ColorSchemes)(_data!.Level.Value / interval % EnumExtension.EntriesCount<ColorSchemes>());
    }

    private void ApplyColorSchemeToMaterials()
    {
        _schemeDisposable.Clear();
        RestoreMaterialsDefaultColors();
        if (!_schemesConfig!.materialsSchemes.TryGetValue(_currentColorScheme.Value, out var scheme)) return;
        CacheMaterialsDefaultColors(scheme);
        foreach (var entry in scheme.SchemeColors)
            if (entry.targetMaterial is not null) entry.targetMaterial.Color = entry.schemeColor.Value;
    }

    private void CacheMaterialsDefaultColors(ColorScheme scheme)
    {
        _defaultMatColors.Clear();
        foreach (var material in scheme.ColoredMaterialsList)
            if (material is not null) _defaultMatColors[material] = material.Color;
    }

    private void RestoreMaterialsDefaultColors()
    {
        _schemeDisposable.Clear();
        foreach (var (material, color) in _defaultMatColors) material.Color = color;
    }

    /// <summary>Won rounds since the last change; kept by the binding only, so every start counts from 0.</summary>
    private sealed class CompletedLevelsCounter(MColorSchemes owner)
    {
        private int _completedWithoutChange;
        private bool _shouldUpdateCS;

        public void RoundFinished(bool victory)
        {
            if (!victory) return;
            _completedWithoutChange++;
            if (_completedWithoutChange >= owner._schemesConfig!.interval) _shouldUpdateCS = true;
        }

        public void LevelReloading()
        {
            if (!_shouldUpdateCS) return;
            _completedWithoutChange = 0;
            _shouldUpdateCS = false;
            owner.ChangeToAnother();
        }
    }

    /// <summary>Passes every subscription straight to the scheme's property, so the view itself subscribes to nothing.</summary>
    private sealed class SchemeView(ReactiveProperty<ColorSchemes> source) : ReadOnlyReactiveProperty<ColorSchemes>
    {
        public override ColorSchemes CurrentValue => source.CurrentValue;

        // The observer is the caller's: it takes the returned subscription, so it is fed, never handed on.
        protected override IDisposable SubscribeCore(Observer<ColorSchemes> observer) =>
            source.Subscribe(observer, static (value, target) => target.OnNext(value), static (error, target) => target.OnErrorResume(error),
                static (result, target) => target.OnCompleted(result));

        public override void Dispose() { }
    }
}
