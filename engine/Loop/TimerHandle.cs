namespace Engine.Loop;

/// <summary>One scheduled call on the main loop; cancel it to drop it before it fires.</summary>
public sealed class TimerHandle
{
    internal TimerHandle(Action callback, bool realtime, double period)
    {
        Callback = callback;
        Realtime = realtime;
        Period = period;
    }

    internal Action Callback { get; }
    internal bool Realtime { get; }
    internal double Period { get; set; }
    internal double Due { get; set; }
    internal long Sequence { get; set; }
    public bool IsCancelled { get; internal set; }

    public void Cancel() => IsCancelled = true;
}
