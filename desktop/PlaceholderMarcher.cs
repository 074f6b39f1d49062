/*
 * Start measures the route once, then Update advances a distance along it each frame and converts
 * that distance into a position and heading. Waypoints must therefore be set before Start and stay
 * unchanged afterwards.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Palisade.Desktop;

/// <summary>Walks a looping polyline at a steady pace with a little hop, so the placeholder scene visibly moves.</summary>
public sealed class PlaceholderMarcher : Behaviour
{
    public Vector3[] Waypoints = [];
    public float Speed = 1.5f;
    public float HopHeight = 0.15f;

    /// <summary>Where along the route this marcher starts, in world units.</summary>
    public float StartDistance;

    private float _travelled;
    private float _routeLength;

    protected override void Start()
    {
        _travelled = StartDistance;
        // Fewer than two waypoints leave the length at zero, and Update then does nothing.
        for (var i = 0; i + 1 < Waypoints.Length; i++) _routeLength += Vector3.Distance(Waypoints[i], Waypoints[i + 1]);
    }

    protected override void Update()
    {
        if (_routeLength <= 0f) return;
        // Wrapping restarts at the first waypoint, so a seamless loop needs a last waypoint equal
        // to the first.
        _travelled = (_travelled + Speed * Time.DeltaTime) % _routeLength;
        var remaining = _travelled;
        for (var i = 0; i + 1 < Waypoints.Length; i++)
        {
            var from = Waypoints[i];
            var to = Waypoints[i + 1];
            var length = Vector3.Distance(from, to);
            // With segments of 3 and 4, distance 5 leaves 2, halfway along the second.
            if (remaining > length)
            {
                remaining -= length;
                continue;
            }
            var hop = MathF.Abs(MathF.Sin(_travelled * 4f)) * HopHeight;
            Transform.Position = Vector3.Lerp(from, to, remaining / length) + new Vector3(0f, hop, 0f);
            // Aiming at its own height keeps the hop from tilting it.
            Transform.LookAt(to with { Y = Transform.Position.Y });
            return;
        }
    }
}
