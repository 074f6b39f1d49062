/*
 * Compares pooled waits with ordinary task waits, and checks that they stop allocating once warm
 * and do not lose exceptions. Small async methods append to the shared _order list as they resume,
 * and the tests step the runtime and then read that list or the log. Resumption order matters, so
 * entries are added in the order the loop runs the continuations.
 */
using System.Runtime.CompilerServices;
using Engine.Async;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Async;

public sealed class Test_PooledWaits : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    /// <summary>
    /// Room for 64 entries is reserved up front, because growing the list during the measured
    /// frames would count as an allocation.
    /// </summary>
    private readonly List<string> _order = new(64);

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(0.05, false)]
    [InlineData(0.5, true)]
    public void A_pooled_wait_resumes_in_the_frame_and_the_order_of_a_task_wait_started_beside_it(double seconds, bool realtime)
    {
        TaskWait("task first", seconds, realtime).Forget();
        // Started between two task waits, so resuming either too early or too late changes the
        // recorded order.
        PooledWait("pooled", seconds, realtime).Forget();
        TaskWait("task last", seconds, realtime).Forget();

        _runtime.Step(60);

        Assert.Equal(new[] { "task first", "pooled", "task last" }, _order.Select(o => o.Split('@')[0]));
        // The part after the @ is the frame number; a single distinct value means the three
        // resumed in the same frame.
        Assert.Single(_order.Select(o => o.Split('@')[1]).Distinct());
    }

    [Fact]
    public void Waiting_again_and_again_in_pooled_methods_allocates_nothing_once_the_pools_are_warm()
    {
        // Four loops run side by side so that the pools fill to the number of waits in flight. The
        // first 12 frames are the warm-up and are not measured.
        for (var i = 0; i < 4; i++) Repeat(60).Forget();
        _runtime.Step(12);
        var resumed = _order.Count;

        var before = GC.GetAllocatedBytesForCurrentThread();
        _runtime.Step(12);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: zero bytes would prove nothing if no wait had resumed.
        Assert.True(_order.Count > resumed);
    }

    [Fact]
    public void Every_failure_of_a_forgotten_pooled_method_reaches_the_error_log()
    {
        Fail().Forget();
        _runtime.Step(3);
        // Started after the first failure is over, so an error lost when pooled state is reused
        // would leave the count at 1.
        Fail().Forget();
        _runtime.Step(3);

        Assert.Equal(2, _runtime.Logs.Count(l => l.Message.Contains("shot failed")));
    }

    private async Task TaskWait(string name, double seconds, bool realtime)
    {
        await Wait.Seconds(seconds, realtime);
        _order.Add(name + "@" + Time.FrameCount);
    }

    /// <summary>
    /// Selects the builder for this method alone. The default ValueTask builder allocates when a
    /// method suspends.
    /// </summary>
    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    private async ValueTask PooledWait(string name, double seconds, bool realtime)
    {
        await Wait.PooledSeconds(seconds, realtime);
        _order.Add(name + "@" + Time.FrameCount);
    }

    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    private async ValueTask Repeat(int times)
    {
        for (var i = 0; i < times; i++)
        {
            await Wait.PooledSeconds(0.02);
            // A constant string, because building a name here would allocate and spoil the
            // measurement.
            _order.Add("step");
        }
    }

    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    private static async ValueTask Fail()
    {
        await Wait.PooledSeconds(0.0);
        throw new InvalidOperationException("shot failed");
    }
}
