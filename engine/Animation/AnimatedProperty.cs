namespace Engine.Animation;

/// <summary>What a clip's curve drives on the object it is bound to.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,

    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,

    /// <summary>The alpha of the object's canvas group.</summary>
    CanvasGroupAlpha,
}
