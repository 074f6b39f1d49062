namespace Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum MovementType
{
    /// <summary>The content moves freely past its ends.</summary>
    Unrestricted,

    /// <summary>It stretches past an end and springs back when let go.</summary>
    Elastic,

    /// <summary>It stops at the ends.</summary>
    Clamped,
}
