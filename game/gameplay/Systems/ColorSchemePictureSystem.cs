using System.Globalization;
using Quintar.Core;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Components;
using Zarvic.Brenholt.Configs;

namespace Zarvic.Brenholt.Systems;

/// <summary>
/// The common part of the two picture systems: each registered picture follows the current colour
/// scheme for as long as its component stays enabled; a scheme it has no entry for is reported and
/// leaves the picture as it is.
/// </summary>
public abstract class ColorSchemePictureSystem<TComponent, TValue> : OnComponentSystem<TComponent>
    where TComponent : ColorSchemePicture<TComponent, TValue>
{
    private readonly string _missingEntry;
    private MColorSchemes? _mColorSchemes;

    /// <param name="entryKind">"color" or "sprite", as the missing-entry line names it.</param>
    private protected ColorSchemePictureSystem(string entryKind) =>
        _missingEntry = "[" + GetType().Name + "]: {0} doesn't have " + entryKind + " entry for '{1}' color scheme.";

    protected sealed override async Task OnSystemEnable() => _mColorSchemes = await Managers.ResolveAsync<MColorSchemes>();

    protected sealed override void OnComponentRegistered(TComponent component)
    {
        // A picture without graphics is on its way out (it removes itself at the end of its first frame).
        if (_mColorSchemes is null || !(component.imageVariant || component.spriteRendererVariant)) return;
        component.LifetimeDisposables.Add(_mColorSchemes.CurrentColorScheme.Subscribe((this, component),
            static (scheme, state) => state.Item1.Apply(state.component, scheme)));
    }

    private void Apply(TComponent component, ColorSchemes scheme)
    {
        if (component.Entries.TryGetValue(scheme, out var value)) component.Show(value);
        else LogError(string.Format(CultureInfo.InvariantCulture, _missingEntry, component.GameObject.Name, scheme));
    }
}
