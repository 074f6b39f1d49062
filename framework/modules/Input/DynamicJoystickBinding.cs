using System.Numerics;
using Engine.Mathematics;
using R3;

namespace Tandrel.Common.Modules.Input;

/// <summary>
/// A joystick anchored at the press whose anchor is dragged along behind the pointer, never farther
/// than <c>anchorMaxDistance</c>: at once, to half that distance, or by a fixed step every frame.
/// </summary>
internal sealed class DynamicJoystickBinding(CInput contract, JoystickZone zone, float anchorMaxDistance, bool smoothAnchor, float anchorStep)
{
    private Vector2 _anchor;
    private Vector2 _point;

    public void Bind(in PointerStreams events, CompositeDisposable lifetime)
    {
        contract.DynamicJoystickInputActive.Value = false;
        lifetime.Add(events.Press.Subscribe(this, static (e, self) => self.AnchorAt(e.Position)));
        lifetime.Add(events.Drag.Subscribe(this, static (e, self) => self.Steer(e.Position)));
        lifetime.Add(events.DragBegin.Subscribe(contract, static (_, c) => c.DynamicJoystickInputActive.Value = true));
        lifetime.Add(events.DragEnd.Subscribe(contract, static (_, c) => DragEnded(c)));
        if (smoothAnchor) lifetime.Add(Observable.EveryUpdate().Subscribe(this, static (_, self) => self.FollowStep()));
    }

    private void AnchorAt(Vector2 position)
    {
        _anchor = position;
        contract.DynamicJoystickInputStartPoint.Value = position;
    }

    private void Steer(Vector2 pointer)
    {
        _point = zone.Constrain(pointer, _anchor);
        if (!smoothAnchor && Vector2.Distance(_anchor, _point) > anchorMaxDistance)
            _anchor = _point + Vector2.Normalize(_anchor - _point) * anchorMaxDistance * 0.5f;
        contract.DynamicJoystickInputStartPoint.Value = _anchor;
        contract.CurrentDynamicJoystickInput.Value = zone.Output(_anchor, _point);
    }

    private static void DragEnded(CInput contract)
    {
        contract.CurrentDynamicJoystickInput.Value = Vector2.Zero;
        contract.DynamicJoystickInputActive.Value = false;
    }

    // The output waits for the next drag event; only the anchor moves here.
    private void FollowStep()
    {
        if (!contract.DynamicJoystickInputActive.Value || Vector2.Distance(_anchor, _point) <= anchorMaxDistance) return;
        var moved = MathUtil.MoveTowards(new Vector3(_anchor, 0f), new Vector3(_point, 0f), anchorStep);
        _anchor = new Vector2(moved.X, moved.Y);
        contract.DynamicJoystickInputStartPoint.Value = _anchor;
    }
}
