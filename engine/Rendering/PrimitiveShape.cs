namespace Engine.Rendering;

/// <summary>
/// The unit meshes a renderer can show, sized as a 3D engine's built-in primitives so models built
/// from them keep their proportions: the transform's scale stretches them.
/// </summary>
public enum PrimitiveShape
{
    /// <summary>A cube of side 1 centred on the origin.</summary>
    Box,

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    Sphere,

    /// <summary>Diameter 1, height 2 along Y, centred on the origin.</summary>
    Cylinder,

    /// <summary>Diameter 1, height 2 along Y (hemispherical ends included), centred on the origin.</summary>
    Capsule,

    /// <summary>Base diameter 1 at y = −1, apex at y = +1.</summary>
    Cone,

    /// <summary>A 10 × 10 square in the XZ plane facing +Y.</summary>
    Plane,
}
