/*
 * Tells Tween which value to read when it begins and write at each step.
 */
namespace Engine.Tweening;

/// <summary>What a tween drives.</summary>
public enum TweenProperty
{
    LocalScale,
    LocalPosition,
    Position,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    PositionX,
    PositionY,
    PositionZ,
    CanvasGroupAlpha,
}
