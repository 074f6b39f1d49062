using R3;
using Tandrel.Common;

namespace Zarvic.Gui;

/// <summary>
/// The screen framework's public face: the two fades of the full-screen overlay and the screen manager.
/// A fade command returns at once; its callback runs when that fade completes, unless a newer fade
/// stopped it first.
/// </summary>
public sealed class CGUI : Contract<CGUI>
{
    /// <summary>While on, a fade-in also makes the overlay catch the pointer.</summary>
    [Input] public readonly ReactiveProperty<bool> IsFadeEffectBlocking = new(false);

    [Input] public readonly ReactiveCommand<(float Duration, Action? Callback)> DoFadeIn = new();

    [Input] public readonly ReactiveCommand<(float Duration, Action? Callback)> DoFadeOut = new();

    /// <summary>Empty until the manager has started.</summary>
    [Output] public readonly ReactiveProperty<IGuiManager?> GuiManager = new(null);

    public override void Dispose()
    {
        IsFadeEffectBlocking.Dispose();
        DoFadeIn.Dispose();
        DoFadeOut.Dispose();
        GuiManager.Dispose();
        base.Dispose();
    }
}
