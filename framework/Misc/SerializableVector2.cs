using System.Numerics;

namespace Tandrel.Common.Misc;

/// <summary>A 2D vector as plain serializable data.</summary>
[Serializable]
public class SerializableVector2
{
    public float x;
    public float y;

    public Vector2 ToVector2() => new(x, y);
}
