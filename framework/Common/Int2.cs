using System.Numerics;
using Engine.Mathematics;

namespace Tandrel.Common;

/// <summary>An integer vector: grid coordinates and the sizes of two-dimensional arrays.</summary>
public struct Int2 : IEquatable<Int2>
{
    public static readonly Int2 zero = new(0, 0);
    public static readonly Int2 right = new(1, 0);
    public static readonly Int2 up = new(0, 1);
    public static readonly Int2 one = new(1, 1);

    public int x;
    public int y;

    public Int2(int _x, int _y)
    {
        x = _x;
        y = _y;
    }

    /// <summary>A random point of the rectangle [0, x) × [0, y); x is drawn first.</summary>
    public readonly Int2 GetRandom()
    {
        var randomX = GameRandom.Range(0, x);
        var randomY = GameRandom.Range(0, y);
        return new Int2(randomX, randomY);
    }

    // Written out rather than Math.Abs, which throws for int.MinValue; the vector wraps like its operators.
    public readonly Int2 Abs() => new(x < 0 ? unchecked(-x) : x, y < 0 ? unchecked(-y) : y);

    public readonly int GetAmount() => x * y;

    public readonly bool CheckIfInBounds(Int2 bounds) => x >= 0 && x < bounds.x && y >= 0 && y < bounds.y;

    public readonly bool CheckIfInBounds<T>(T[,] bounds) => x >= 0 && x < bounds.GetLength(0) && y >= 0 && y < bounds.GetLength(1);

    public static Int2 operator -(Int2 a) => new(unchecked(-a.x), unchecked(-a.y));
    public static Int2 operator +(Int2 a, Int2 b) => new(unchecked(a.x + b.x), unchecked(a.y + b.y));
    public static Int2 operator -(Int2 a, Int2 b) => new(unchecked(a.x - b.x), unchecked(a.y - b.y));
    public static Int2 operator *(Int2 a, Int2 b) => new(unchecked(a.x * b.x), unchecked(a.y * b.y));
    public static Int2 operator *(Int2 a, int b) => new(unchecked(a.x * b), unchecked(a.y * b));
    public static Vector2 operator *(Int2 a, Vector2 b) => new(a.x * b.X, a.y * b.Y);

    /// <summary>Component by component, truncating toward zero; a zero divisor component gives 0 there.</summary>
    public static Int2 operator /(Int2 a, Int2 b) => new(Divide(a.x, b.x), Divide(a.y, b.y));

    public static bool operator ==(Int2 a, Int2 b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Int2 a, Int2 b) => !(a == b);

    public static implicit operator Vector2(Int2 value) => new(value.x, value.y);
    public static implicit operator Vector3(Int2 value) => new(value.x, value.y, 0f);

    public readonly bool Equals(Int2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Int2 other && this == other;
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    /// <summary>Rich text for log lines.</summary>
    public override readonly string ToString() => string.Format("(<color=red><b>{0}</b></color>:<color=#00db03><b>{1}</b></color>)", x, y);

    public readonly string ToStringRaw() => string.Format("({0}:{1})", x, y);

    // int.MinValue / -1 wraps to int.MinValue instead of throwing, as the other operators wrap.
    private static int Divide(int a, int b) => b switch
    {
        0 => 0,
        -1 => unchecked(-a),
        _ => a / b,
    };
}
