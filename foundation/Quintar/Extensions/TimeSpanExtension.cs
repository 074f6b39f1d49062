using System.Runtime.CompilerServices;
using Engine.Reactive;
using R3;

namespace Quintar.Extensions;

/// <summary>Makes <c>await span</c> wait that much scaled game time on the main loop.</summary>
public static class TimeSpanExtension
{
    /// <summary>
    /// The timer is tested once per frame, so the await completes in a later frame, never in the one it
    /// started in: the shortest span is the runtime's one-frame wait.
    /// </summary>
    public static TaskAwaiter<Unit> GetAwaiter(this TimeSpan span) =>
        Observable.Timer(span, EngineTimeProvider.Scaled).FirstAsync().GetAwaiter();
}
