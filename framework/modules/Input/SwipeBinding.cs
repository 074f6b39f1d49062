using System.Numerics;
using Engine.Platform;
using Engine.Reactive;
using Engine.Timing;
using R3;
using SwipeDirection = Tandrel.Common.Modules.Input.MInput.SwipeDirection;

namespace Tandrel.Common.Modules.Input;

/// <summary>
/// Swipes within one press, counted per axis: the first step of a sequence needs a longer way across the
/// screen than the ones after it. A sequence starts again when the pointer turns back on that axis, or
/// when it has moved less than the reset distance over the look-back time.
/// </summary>
internal sealed class SwipeBinding : IDisposable
{
    // Look-back writes due within this of a frame's time land in that frame, as their own timers would.
    private const double DueTolerance = 1e-6;

    private readonly CInput _contract;
    private readonly float _horizontalSensitivity;
    private readonly float _verticalSensitivity;
    private readonly float _secondHorizontalSensitivity;
    private readonly float _secondVerticalSensitivity;
    private readonly float _resetDistance;
    private readonly float _lookBackSeconds;
    private readonly ITimer _restingTimer;
    private readonly ITimer _lookBackTimer;
    // Each drag position is written into the look-back position its own delay later; the delays are all
    // equal, so the writes fall due in the order they were made and one timer serves them all.
    private readonly Queue<(double Due, Vector2 Position)> _lookBackWrites = new();
    private int _horizontalSwipesCount;
    private int _verticalSwipesCount;
    private float _swipeStartPositionX;
    private float _swipeStartPositionY;
    private SwipeDirection _swipeHorizontalDirection;
    private SwipeDirection _swipeVerticalDirection;
    private Vector2 _pointerPositionTimeAgo;
    private Vector2 _currentPointerPosition;
    private float _previousX;
    private float _previousY;
    private bool _checkingRest;

    public SwipeBinding(CInput contract, float horizontalSensitivity, float verticalSensitivity, float secondHorizontalSensitivity,
        float secondVerticalSensitivity, float resetDistance, float lookBackSeconds)
    {
        _contract = contract;
        _horizontalSensitivity = horizontalSensitivity;
        _verticalSensitivity = verticalSensitivity;
        _secondHorizontalSensitivity = secondHorizontalSensitivity;
        _secondVerticalSensitivity = secondVerticalSensitivity;
        _resetDistance = resetDistance;
        _lookBackSeconds = lookBackSeconds;
        _restingTimer = EngineTimeProvider.Scaled.CreateTimer(static s => ((SwipeBinding)s!)._checkingRest = true, this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        _lookBackTimer = EngineTimeProvider.Scaled.CreateTimer(static s => ((SwipeBinding)s!).WriteLookBack(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    public void Bind(in PointerStreams events, CompositeDisposable lifetime)
    {
        lifetime.Add(this);
        lifetime.Add(events.Press.Subscribe(this, static (e, self) => self.Pressed(e.Position)));
        lifetime.Add(events.Drag.Subscribe(this, static (e, self) => self.Dragged(e.Position, e.Delta)));
        lifetime.Add(events.Release.Subscribe(this, static (e, self) => self.Released(e.Position)));
        lifetime.Add(Observable.EveryUpdate().Subscribe(this, static (_, self) => self.CheckRest()));
    }

    public void Dispose()
    {
        _restingTimer.Dispose();
        _lookBackTimer.Dispose();
        _lookBackWrites.Clear();
    }

    private void Pressed(Vector2 position)
    {
        _currentPointerPosition = position;
        _pointerPositionTimeAgo = position;
        _horizontalSwipesCount = 0;
        _verticalSwipesCount = 0;
        _swipeStartPositionX = position.X;
        _swipeStartPositionY = position.Y;
        // Both axes' resting checks begin together and end together, so one timer starts them.
        _checkingRest = false;
        _restingTimer.Change(TimeSpan.FromSeconds(_lookBackSeconds), Timeout.InfiniteTimeSpan);
    }

    private void Released(Vector2 position)
    {
        _currentPointerPosition = position;
        _checkingRest = false;
        _restingTimer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    private void Dragged(Vector2 position, Vector2 delta)
    {
        TrackDirection(position, delta);
        ScheduleLookBack(position);
        _currentPointerPosition = position;
        RecogniseHorizontal(position.X);
        RecogniseVertical(position.Y);
    }

    // A turn on an axis starts that axis's sequence again from the point where the pointer turned.
    private void TrackDirection(Vector2 position, Vector2 delta)
    {
        if ((position.X > _previousX && _swipeHorizontalDirection != SwipeDirection.Right) || (position.X < _previousX && _swipeHorizontalDirection != SwipeDirection.Left))
            ResetHorizontal();
        _swipeHorizontalDirection = delta.X > 0f ? SwipeDirection.Right : SwipeDirection.Left;
        _previousX = position.X;

        if ((position.Y > _previousY && _swipeVerticalDirection != SwipeDirection.Up) || (position.Y < _previousY && _swipeVerticalDirection != SwipeDirection.Down))
            ResetVertical();
        _swipeVerticalDirection = delta.Y > 0f ? SwipeDirection.Up : SwipeDirection.Down;
        _previousY = position.Y;
    }

    private void RecogniseHorizontal(float x)
    {
        var sensitivity = _horizontalSwipesCount == 0 ? _horizontalSensitivity : _secondHorizontalSensitivity;
        if (MathF.Abs(x - _swipeStartPositionX) < (1f - sensitivity) * Screen.Width) return;
        (x > _swipeStartPositionX ? _contract.OnSwipeRight : _contract.OnSwipeLeft).Execute(Unit.Default);
        _horizontalSwipesCount++;
        _swipeStartPositionX = x;
    }

    // Vertical steps are measured against the width too; a second sensitivity of 0 asks for the whole height.
    private void RecogniseVertical(float y)
    {
        var threshold = _verticalSwipesCount == 0 ? (1f - _verticalSensitivity) * Screen.Width
            : _secondVerticalSensitivity == 0f ? Screen.Height
            : (1f - _secondVerticalSensitivity) * Screen.Width;
        if (MathF.Abs(y - _swipeStartPositionY) < threshold) return;
        (y > _swipeStartPositionY ? _contract.OnSwipeUp : _contract.OnSwipeDown).Execute(Unit.Default);
        _verticalSwipesCount++;
        _swipeStartPositionY = y;
    }

    private void CheckRest()
    {
        if (!_checkingRest) return;
        if (MathF.Abs(_currentPointerPosition.X - _pointerPositionTimeAgo.X) < _resetDistance) ResetHorizontal();
        if (MathF.Abs(_currentPointerPosition.Y - _pointerPositionTimeAgo.Y) < _resetDistance) ResetVertical();
    }

    private void ResetHorizontal()
    {
        _horizontalSwipesCount = 0;
        _swipeHorizontalDirection = SwipeDirection.None;
        _swipeStartPositionX = _currentPointerPosition.X;
    }

    private void ResetVertical()
    {
        _verticalSwipesCount = 0;
        _swipeVerticalDirection = SwipeDirection.None;
        _swipeStartPositionY = _currentPointerPosition.Y;
    }

    private void ScheduleLookBack(Vector2 position)
    {
        _lookBackWrites.Enqueue((Time.TimeAsDouble + _lookBackSeconds, position));
        if (_lookBackWrites.Count == 1) _lookBackTimer.Change(TimeSpan.FromSeconds(_lookBackSeconds), Timeout.InfiniteTimeSpan);
    }

    private void WriteLookBack()
    {
        var now = Time.TimeAsDouble;
        while (_lookBackWrites.TryPeek(out var write) && write.Due <= now + DueTolerance)
            _pointerPositionTimeAgo = _lookBackWrites.Dequeue().Position;
        if (_lookBackWrites.TryPeek(out var next)) _lookBackTimer.Change(TimeSpan.FromSeconds(next.Due - now), Timeout.InfiniteTimeSpan);
    }
}
