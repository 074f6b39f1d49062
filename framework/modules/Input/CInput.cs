using System.Numerics;
using Engine.UI;
using R3;

namespace Tandrel.Common.Modules.Input;

/// <summary>
/// The touch input of the game's full-screen input area, as <see cref="MInput"/> reads it: taps, holds,
/// swipes, two joysticks, the pointer's movement and its drag positions. Positions are screen pixels, y up.
/// </summary>
public sealed class CInput : Contract<CInput>
{
    /// <summary>A press began.</summary>
    [Output] public readonly ReactiveCommand OnTap = new();

    [Output] public readonly ReactiveCommand OnLeftTap = new();

    [Output] public readonly ReactiveCommand OnRightTap = new();

    /// <summary>A press ended quickly and near where it began: a tap in the strict sense.</summary>
    [Output] public readonly ReactiveCommand OnTimedTap = new();

    [Output] public readonly ReactiveCommand<Vector2> OnTapWithPosition = new();

    [Output] public readonly ReactiveCommand OnSwipeUp = new();

    [Output] public readonly ReactiveCommand OnSwipeDown = new();

    [Output] public readonly ReactiveCommand OnSwipeLeft = new();

    [Output] public readonly ReactiveCommand OnSwipeRight = new();

    [Output] public readonly ReactiveCommand OnHoldStarted = new();

    /// <summary>A press ended, with how long it lasted in seconds of game time.</summary>
    [Output] public readonly ReactiveCommand<float> OnHoldReleased = new();

    [Output] public readonly ReactiveProperty<bool> IsPressed = new(false);

    /// <summary>Movement since the previous drag event; zero once the pointer rests.</summary>
    [Output] public readonly ReactiveProperty<Vector2> CurrentPointerMovement = new(Vector2.Zero);

    [Output] public readonly ReactiveProperty<bool> StaticJoystickInputActive = new(false);

    [Output] public readonly ReactiveProperty<Vector2> StaticJoystickInputStartPoint = new(Vector2.Zero);

    /// <summary>Length 0 to 1; it keeps its last value after the release.</summary>
    [Output] public readonly ReactiveProperty<Vector2> CurrentStaticJoystickInput = new(Vector2.Zero);

    [Output] public readonly ReactiveProperty<bool> DynamicJoystickInputActive = new(false);

    [Output] public readonly ReactiveProperty<Vector2> DynamicJoystickInputStartPoint = new(Vector2.Zero);

    /// <summary>Length 0 to 1; back to zero when the drag ends.</summary>
    [Output] public readonly ReactiveProperty<Vector2> CurrentDynamicJoystickInput = new(Vector2.Zero);

    [Output] public readonly ReactiveProperty<RectTransform?> Rect = new(null);

    [Output] public readonly ReactiveCommand<Vector2> OnDragBegin = new();

    [Output] public readonly ReactiveCommand<Vector2> OnDrag = new();

    [Output] public readonly ReactiveCommand<Vector2> OnDragEnd = new();
}
