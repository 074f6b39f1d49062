using Engine.Timing;
using R3;

namespace Tandrel.Common.Modules.Input;

/// <summary>A press as a hold: its start, whether it lasts, and its length in game time at the release.</summary>
internal sealed class HoldBinding(CInput contract)
{
    private double _pressTime;

    public void Bind(in PointerStreams events, CompositeDisposable lifetime)
    {
        lifetime.Add(events.Press.Subscribe(this, static (_, self) => self.Pressed()));
        lifetime.Add(events.Release.Subscribe(this, static (_, self) => self.Released()));
    }

    private void Pressed()
    {
        contract.OnHoldStarted.Execute(Unit.Default);
        contract.IsPressed.Value = true;
        _pressTime = Time.TimeAsDouble;
    }

    private void Released()
    {
        contract.OnHoldReleased.Execute((float)(Time.TimeAsDouble - _pressTime));
        contract.IsPressed.Value = false;
    }
}
