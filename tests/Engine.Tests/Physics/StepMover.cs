using System.Numerics;
using Engine.Objects;

namespace Engine.Tests.Physics;

/// <summary>Moves its object by a fixed offset every fixed step, before the physics step runs.</summary>
public sealed class StepMover : Behaviour
{
    public Vector3 PerStep;

    protected override void FixedUpdate() => Transform.Position += PerStep;
}
