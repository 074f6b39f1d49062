using Engine.Animation;
using Engine.Objects;
using Engine.Timing;
using Zarvic.Gui.GuiPool;

namespace Zarvic.Utils;

/// <summary>
/// Plays one clip of the object's legacy animation in fixed 1/30 s steps on real time, so a screen opens
/// at the same pace whatever the game's time scale. A clip of N steps shows the poses at 0, 1/N, …, N/N
/// and reports its end one step after the last pose; at most one step is taken per frame.
/// </summary>
public sealed class GentleAnimation : Behaviour, IDisposable, IPoolable
{
    private const float _cFpsFrameRate = 1f / 30f;

    private LegacyAnimation? _animation;
    private AnimationState? _clipState;
    private int _framesCount;
    private int _currentFrame;
    private float _changeFrameDuration;
    private Action<string?>? _onFinish;
    private Action<string?>? _onPercentPlayed;
    private float _onPercentPlayedValue;

    /// <summary>Plays the clip of that name; with no such clip <paramref name="onFinish"/> is called at once with null.</summary>
    public void Play(string clipName, Action<string?>? onFinish) => Play(_animation.IsAlive() ? _animation.GetState(clipName) : null, onFinish);

    public void PlayClipByIndex(int index, Action<string?>? onFinish) => Play(_animation.IsAlive() ? _animation.GetClipByIndex(index) : null, onFinish);

    /// <summary>Stops where it is: the last pose stays and no callback is made.</summary>
    public void Stop()
    {
        _clipState = null;
        _onFinish = null;
        _onPercentPlayed = null;
    }

    /// <summary>Calls <paramref name="onPercentPlayed"/> once, when the played fraction of the current or next clip reaches the value.</summary>
    public void SetOnPercentPlayed(Action<string?> onPercentPlayed, float onPercentPlayedValue)
    {
        _onPercentPlayed = onPercentPlayed;
        _onPercentPlayedValue = onPercentPlayedValue;
    }

    public void Dispose()
    {
        _clipState = null;
        _currentFrame = 0;
        _changeFrameDuration = 0f;
        _onPercentPlayedValue = 0f;
        _onFinish = null;
        _onPercentPlayed = null;
    }

    public void OnSpawn() { }

    public void OnUnspawn() => Dispose();

    protected override void Awake() => _animation = GetComponent<LegacyAnimation>();

    protected override void OnDestroy() => Dispose();

    protected override void Update()
    {
        if (_clipState is null || !_animation.IsAlive()) return;
        _changeFrameDuration -= Time.UnscaledDeltaTime;
        // A step is due once less than half a frame remains before it: waiting for the exact moment
        // would push every second step a frame late. The clip runs on real time, so the frame's real
        // length is the measure.
        if (_changeFrameDuration > Time.UnscaledDeltaTime * 0.5f) return;
        _currentFrame++;
        _changeFrameDuration = _cFpsFrameRate;
        if (_currentFrame > _framesCount)
        {
            var finished = _clipState.Name;
            _clipState = null;
            _onFinish?.Invoke(finished);
            return;
        }
        SampleAnimFrame();
        if (_onPercentPlayed is not null && (float)_currentFrame / _framesCount >= _onPercentPlayedValue)
        {
            var callback = _onPercentPlayed;
            _onPercentPlayed = null;
            callback(_clipState.Name);
        }
    }

    private void Play(AnimationState? state, Action<string?>? onFinish)
    {
        if (state is null)
        {
            onFinish?.Invoke(null);
            return;
        }
        _clipState = state;
        _currentFrame = 0;
        // Counted from the length in 30ths: dividing by the single-precision step would make a clip of
        // 0.5 s one step short.
        _framesCount = (int)Math.Floor(state.Length * 30.0);
        _changeFrameDuration = _cFpsFrameRate;
        _onFinish = onFinish;
        SampleAnimFrame();
    }

    private void SampleAnimFrame()
    {
        if (_clipState is null || !_animation.IsAlive())
        {
            ZarvicLog.LogWarning("Call SampleAnimFrame before initialization");
            return;
        }
        // A clip shorter than a step has no steps: it shows its start rather than a pose at 0/0.
        _clipState.NormalizedTime = _framesCount > 0 ? (float)_currentFrame / _framesCount : 0f;
        _clipState.Enabled = true;
        _clipState.Weight = 1f;
        _animation.Sample();
        _clipState.Enabled = false;
    }
}
