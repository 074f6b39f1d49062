using System.Collections;
using Engine.Routines;
using Engine.Timing;

namespace Zarvic.Utils;

/// <summary>
/// A timer routine: after each wait of <see cref="Delay"/> seconds (scaled game time, or real time
/// when it ignores the time scale) it calls its action, once or until stopped. Started as a routine
/// of a behaviour, it ends with that behaviour without calling the action.
/// </summary>
public sealed class BehaviourTimer : IEnumerator
{
    private readonly Action? _action;
    private readonly IEnumerator _body;
    private float _waitStarted;

    public BehaviourTimer(float delay, bool repeatable, bool ignoreTimeScale, Action? action)
    {
        Delay = delay;
        Repeatable = repeatable;
        IgnoreTimeScale = ignoreTimeScale;
        _action = action;
        _body = Body();
    }

    public float Delay { get; }
    public bool Repeatable { get; }
    public bool IgnoreTimeScale { get; }

    /// <summary>The running routine once the timer was started on a behaviour.</summary>
    internal Routine? Routine { get; set; }

    object? IEnumerator.Current => _body.Current;

    bool IEnumerator.MoveNext() => _body.MoveNext();

    void IEnumerator.Reset() => throw new NotSupportedException("A timer runs once; make a new one.");

    private IEnumerator Body()
    {
        var first = true;
        do
        {
            if (IgnoreTimeScale)
            {
                _waitStarted = Time.RealtimeSinceStartup;
                // Checking at once is what lets a one-shot timer of 0 s fire inside its start; a repeating
                // one must still give the frame back between calls, or a delay of 0 would never end the frame.
                if (!first) yield return null;
                while (Time.RealtimeSinceStartup < _waitStarted + Delay) yield return null;
            }
            else
            {
                yield return new WaitForSeconds(Delay);
            }
            first = false;
            _action?.Invoke();
        }
        while (Repeatable);
    }
}
