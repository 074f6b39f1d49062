using Engine.Objects;
using Engine.Paths;
using Quintar.Core;

namespace Zarvic.Pruvane.Components;

/// <summary>Names the path an entity belongs to.</summary>
public sealed class CSpline : EntityComponent<CSpline>
{
    [SerializeField] internal SplinePath? _splineComputer;

    public SplinePath? SplineComputer => _splineComputer;
}
