using System.Numerics;
using R3;

namespace Tandrel.Common.Modules.Input;

/// <summary>
/// A joystick whose anchor stays put during a press: either a fixed point of the scene, in use from the
/// press on, or the press position, in use while the press drags. Its output outlives the release.
/// </summary>
internal sealed class StaticJoystickBinding(CInput contract, JoystickZone zone, Vector2? presetAnchor)
{
    private Vector2 _anchor;

    public void Bind(in PointerStreams events, CompositeDisposable lifetime)
    {
        contract.StaticJoystickInputActive.Value = false;
        if (presetAnchor is { } preset)
        {
            _anchor = preset;
            contract.StaticJoystickInputStartPoint.Value = preset;
            lifetime.Add(events.Press.Subscribe(this, static (e, self) => self.PressedAtPreset(e.Position)));
            lifetime.Add(events.Release.Subscribe(contract, static (_, c) => c.StaticJoystickInputActive.Value = false));
        }
        else
        {
            lifetime.Add(events.Press.Subscribe(this, static (e, self) => self.AnchorAt(e.Position)));
            lifetime.Add(events.DragBegin.Subscribe(contract, static (_, c) => c.StaticJoystickInputActive.Value = true));
            lifetime.Add(events.DragEnd.Subscribe(contract, static (_, c) => c.StaticJoystickInputActive.Value = false));
        }
        lifetime.Add(events.Drag.Subscribe(this, static (e, self) => self.Steer(e.Position)));
    }

    private void PressedAtPreset(Vector2 position)
    {
        Steer(position);
        contract.StaticJoystickInputActive.Value = true;
    }

    private void AnchorAt(Vector2 position)
    {
        _anchor = position;
        contract.StaticJoystickInputStartPoint.Value = position;
    }

    private void Steer(Vector2 pointer) => contract.CurrentStaticJoystickInput.Value = zone.Output(_anchor, zone.Constrain(pointer, _anchor));
}
