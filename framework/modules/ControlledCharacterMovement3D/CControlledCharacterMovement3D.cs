using Engine.Physics;
using Quintar.Core;

namespace Tandrel.Common.Mechanics.ControlledCharacterMovement3D;

/// <summary>The settings of a character that <see cref="ESControlledCharacterMovement3D"/> steers with the joystick.</summary>
public sealed class CControlledCharacterMovement3D : EntityComponent<CControlledCharacterMovement3D>
{
    /// <summary>Horizontal speed at full deflection, in units per second.</summary>
    public float BaseVelocity = 10f;

    /// <summary>Speed cap; 0 or less means none.</summary>
    public float MaxVelocity;

    public bool RotateInMovememntDirection = true;
    public float ConstatntDownwardForce = 30f;
    public Rigidbody? RB;

    /// <summary>Factors on the speed, applied in order: slow-downs and boosts that other code adds.</summary>
    public List<float> VelocityMultipliers = new();

    protected override void OnComponentCreation() => RB = GetComponent<Rigidbody>();

    // Set up the way an editor would on first adding the component: the body turns only when the
    // system turns it, and is drawn smoothly between steps.
    protected override void OnAdded()
    {
        var body = GetComponent<Rigidbody>();
        if (body is null) return;
        body.Interpolate = true;
        body.FreezeRotation = true;
    }
}
