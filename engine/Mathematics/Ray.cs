/*
 * Keeps an origin and a direction that the constructor reduces to unit length or zero, so point
 * lookup and equality work on the reduced form.
 */
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/>, normalised on construction.</summary>
public readonly struct Ray : IEquatable<Ray>
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var length = direction.Length();
        // A zero-length direction stays zero, where dividing would give NaN.
        Direction = length > 0f ? direction / length : Vector3.Zero;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    /// <summary>
    /// Negative distances land behind the origin; a zero direction always gives Origin.
    /// </summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>
    /// Compares exactly, after normalisation: directions (0, 0, 2) and (0, 0, 4) match.
    /// </summary>
    public bool Equals(Ray other) => Origin == other.Origin && Direction == other.Direction;
    public override bool Equals(object? obj) => obj is Ray other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Origin, Direction);
    public static bool operator ==(Ray a, Ray b) => a.Equals(b);
    public static bool operator !=(Ray a, Ray b) => !a.Equals(b);

    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}
