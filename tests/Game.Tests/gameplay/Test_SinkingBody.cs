/*
 * Checks that SinkingBody lowers a transform every frame until its token is cancelled or its
 * object destroyed, and that the step doing so is then kept for the next body. IdleCount is
 * static, so the tests compare it with a value read moments earlier instead of a fixed number.
 */
using Engine.Objects;
using Engine.Testing;
using Zarvic.Brenholt;

namespace Game.Tests.Gameplay;

public sealed class Test_SinkingBody : IDisposable
{
    private const float Drop = 0.5f;
    /// <summary>
    /// Ignores the frame time, so depth is simply frames times 0.5: three frames give -1.5.
    /// </summary>
    private static readonly Func<float, float> OneStepPerFrame = static _ => Drop;

    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_step_lent_again_sinks_only_its_new_body_and_only_until_that_body_s_lifetime_ends()
    {
        var first = new GameObject("First").Transform;
        var firstLife = new CancellationTokenSource();
        SinkingBody.Start(first, firstLife.Token, OneStepPerFrame);
        _runtime.Step(2);
        Assert.Equal(-2 * Drop, first.Position.Y, 4);

        firstLife.Cancel();
        _runtime.Step();
        // Read once the cancelled body has given its step back; one fewer after the next Start
        // shows that this step was reused.
        var idle = SinkingBody.IdleCount;
        var second = new GameObject("Second").Transform;
        var secondLife = new CancellationTokenSource();
        SinkingBody.Start(second, secondLife.Token, OneStepPerFrame);
        Assert.Equal(idle - 1, SinkingBody.IdleCount);
        _runtime.Step(3);

        // The first body lies where its lifetime ended; the second, on the lent step, sank every frame.
        Assert.Equal(-2 * Drop, first.Position.Y, 4);
        Assert.Equal(-3 * Drop, second.Position.Y, 4);
        secondLife.Cancel();
        _runtime.Step();
        Assert.Equal(-3 * Drop, second.Position.Y, 4);
    }

    [Fact]
    public void A_destroyed_body_gives_its_step_back_and_two_bodies_sink_side_by_side()
    {
        var life = new CancellationTokenSource();
        var doomed = new GameObject("Doomed").Transform;
        var kept = new GameObject("Kept").Transform;
        SinkingBody.Start(doomed, life.Token, OneStepPerFrame);
        // Sinks by the frame time itself, so one frame takes it down by exactly FrameDelta.
        SinkingBody.Start(kept, life.Token, static dt => dt);
        // Read after both starts, so only the step returned by the destroyed body can raise it by
        // one.
        var idle = SinkingBody.IdleCount;

        EngineObject.DestroyImmediate(doomed.GameObject);
        _runtime.Step();

        Assert.Equal(idle + 1, SinkingBody.IdleCount);
        Assert.Equal(-_runtime.FrameDelta, kept.Position.Y, 4);
    }
}
