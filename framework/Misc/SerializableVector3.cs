using System.Numerics;

namespace Tandrel.Common.Misc;

/// <summary>A 3D vector as plain serializable data.</summary>
[Serializable]
public class SerializableVector3
{
    public float x;
    public float y;
    public float z;

    public Vector3 ToVector3() => new(x, y, z);
}
