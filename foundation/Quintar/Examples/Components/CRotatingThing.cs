using System.Numerics;
using Quintar.Core;

namespace Quintar.Examples.Components;

/// <summary>Circles, in the XY plane, the point where it was created.</summary>
public sealed class CRotatingThing : EntityComponent<CRotatingThing>
{
    public float Radius;
    public float RotationSpeed;
    public Vector2 CenterPosition;
    public float CurrentAngle;

    protected override void OnComponentCreation()
    {
        var position = Transform.Position;
        CenterPosition = new Vector2(position.X, position.Y);
    }
}
