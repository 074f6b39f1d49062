using System.Numerics;
using Engine.Platform;
using Engine.Timing;
using R3;

namespace Tandrel.Common.Modules.Input;

/// <summary>Every press as a tap with its position and screen half; a quick, short press also as a timed tap.</summary>
internal sealed class TapBinding(CInput contract, float timedTapTime, float timedTapDistance)
{
    private double _pressTime;
    private Vector2 _pressPosition;

    public void Bind(in PointerStreams events, CompositeDisposable lifetime)
    {
        lifetime.Add(events.Press.Subscribe(this, static (e, self) => self.Pressed(e.Position)));
        lifetime.Add(events.Release.Subscribe(this, static (e, self) => self.Released(e.Position)));
    }

    private void Pressed(Vector2 position)
    {
        _pressTime = Time.TimeAsDouble;
        _pressPosition = position;
        contract.OnTap.Execute(Unit.Default);
        contract.OnTapWithPosition.Execute(position);
        // Halves split at the integer half, so on an odd width the middle pixel column is left.
        if (position.X > Screen.Width / 2) contract.OnRightTap.Execute(Unit.Default);
        else contract.OnLeftTap.Execute(Unit.Default);
    }

    private void Released(Vector2 position)
    {
        if (Time.TimeAsDouble - _pressTime <= timedTapTime && Vector2.Distance(position, _pressPosition) <= timedTapDistance)
            contract.OnTimedTap.Execute(Unit.Default);
    }
}
