namespace Engine.Physics;

/// <summary>How a force given to a rigid body changes its velocity.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the step, divided by the mass.</summary>
    Force,
    /// <summary>A continuous acceleration over the step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant kick, divided by the mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
