using System.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Paths;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> every frame at <see cref="FollowSpeed"/> world
/// units per (scaled) second, turned to face the way it goes. It stops at the end and raises
/// <see cref="EndReached"/> once, until restarted.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    private double _percent;
    private bool _endRaised;
    private int _segment;

    public SplinePath? Path { get; set; }

    public float FollowSpeed { get; set; } = 1f;

    /// <summary>Offset from the curve: X to the right of the direction of travel, Y upwards.</summary>
    public Vector2 Offset { get; set; }

    public bool ApplyRotation { get; set; } = true;

    /// <summary>Position along the path, 0 at its start and 1 at its end.</summary>
    public double Percent => _percent;

    public event Action? EndReached;

    /// <summary>Puts the follower back at <paramref name="percent"/> of the path and places it there at once.</summary>
    public void Restart(double percent = 0.0)
    {
        _percent = Math.Clamp(percent, 0.0, 1.0);
        _endRaised = false;
        if (Path.IsAlive()) Place(Path, Path.Length);
    }

    protected override void Update()
    {
        var path = Path;
        if (!path.IsAlive()) return;
        var length = path.Length;
        if (length > 0f)
        {
            var distance = _percent * length + (double)FollowSpeed * Time.DeltaTime;
            _percent = Math.Clamp(distance / length, 0.0, 1.0);
        }
        else
        {
            _percent = 1.0;
        }
        Place(path, length);
        if (_percent < 1.0 || _endRaised) return;
        _endRaised = true;
        EndReached?.Invoke();
    }

    /// <summary>Called right after reading the path's length, which brought its table up to date.</summary>
    private void Place(SplinePath path, float length)
    {
        path.Locate(_percent * length, ref _segment, out var position, out var stretch);
        var offset = Offset;
        var transform = Transform;
        var placed = position + stretch.Right * offset.X + Vector3.UnitY * offset.Y;
        if (ApplyRotation) transform.SetPositionAndRotation(placed, stretch.Facing);
        else transform.Position = placed;
    }
}
