/*
 * Each enabling waits for the data manager, then keeps the text in step with its level stream
 * until disabling.
 */
using Engine.Objects;
using Engine.UI;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;

namespace Zarvic.Brenholt.Gui;

/// <summary>Shows the saved level, counted from 1 for the player.</summary>
public sealed class LevelLabel : RebindingWidget
{
    [SerializeField] internal Text? label;
    private MData? _data;

    protected override async Task Bind(CancellationToken enabling)
    {
        _data = await Managers.ResolveAsync<MData>();
        // Subscribing after the wait outlived its enabling would leave a stray subscription in the
        // set.
        if (_data is null || enabling.IsCancellationRequested) return;
        // A stored 0 reads "LEVEL 1".
        _lifetimeDisposables.Add(_data.Level.Subscribe(this, static (level, widget) => widget.label!.Content = "LEVEL " + (level + 1)));
    }
}
