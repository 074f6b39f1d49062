using System.Numerics;
using Engine.Objects;
using Engine.Timing;
using R3;

namespace Zarvic.Brenholt;

/// <summary>
/// Sinks a dead unit into the ground, a little every frame, until its lifetime ends (the unit is switched
/// off or destroyed). It runs on the update stream as an every-frame subscription would, registered now
/// and moved from the next update on; but the steps are kept and lent again, so in a battle where
/// enemies die all the time a death allocates nothing for its sinking once as many have sunk at once.
/// </summary>
internal sealed class SinkingBody : IFrameRunnerWorkItem
{
    private static readonly Stack<SinkingBody> Idle = new();

    private Transform? _body;
    private CancellationToken _alive;
    private Func<float, float>? _drop;

    private SinkingBody()
    {
    }

    /// <summary>How many steps wait to be lent again.</summary>
    internal static int IdleCount => Idle.Count;

    /// <summary>Moves <paramref name="body"/> down by <paramref name="drop"/> of the frame's delta every frame until <paramref name="alive"/> trips.</summary>
    public static void Start(Transform body, CancellationToken alive, Func<float, float> drop)
    {
        var step = Idle.Count > 0 ? Idle.Pop() : new SinkingBody();
        step._body = body;
        step._alive = alive;
        step._drop = drop;
        ObservableSystem.DefaultFrameProvider.Register(step);
    }

    public bool MoveNext(long frameCount)
    {
        var body = _body;
        if (_alive.IsCancellationRequested || !body.IsAlive())
        {
            // Off the stream from here on: the next death may take it.
            _body = null;
            _drop = null;
            _alive = default;
            Idle.Push(this);
            return false;
        }
        body.Translate(new Vector3(0f, -_drop!(Time.DeltaTime), 0f), true);
        return true;
    }
}
