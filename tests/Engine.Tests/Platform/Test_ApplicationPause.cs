/*
 * Checks that a pause change made through Application.SetPaused reaches the behaviours that are
 * live, and that one failing handler does not cut off the rest. xUnit builds a new instance for
 * each test, so each starts its own runtime and disposes it afterwards. The tests add
 * PauseListener components, change the pause state and compare what each listener recorded.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Platform;
using Engine.Testing;

namespace Engine.Tests.Platform;

public sealed class Test_ApplicationPause : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Each_change_reaches_every_live_behaviour_once_and_a_repeat_reaches_none()
    {
        var awake = Listener("Awake");
        var disabled = Listener("Disabled");
        disabled.Enabled = false;
        var inactive = Listener("Inactive");
        inactive.GameObject.SetActive(false);

        Application.SetPaused(true);
        // The state is already paused here, so this call must add nothing to Heard; the second
        // false call below checks the same for resuming.
        Application.SetPaused(true);
        Application.SetPaused(false);
        Application.SetPaused(false);

        Assert.Equal(["Awake paused", "Awake resumed"], awake.Heard);
        Assert.Empty(disabled.Heard);
        Assert.Empty(inactive.Heard);
        Assert.False(Application.IsPaused);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear()
    {
        var failing = Listener("Failing");
        failing.Throws = true;
        var next = Listener("Next");

        Application.SetPaused(true);

        Assert.Single(_runtime.Logs, e => e.Type == LogType.Exception);
        Assert.Equal(["Next paused"], next.Heard);
    }

    private static PauseListener Listener(string name) => new GameObject(name).AddComponent<PauseListener>();

    private sealed class PauseListener : Behaviour
    {
        public List<string> Heard { get; } = new();
        public bool Throws { get; set; }

        protected override void OnApplicationPause(bool pauseStatus)
        {
            // Throws before recording, so a failing listener leaves only the logged exception
            // behind.
            if (Throws) throw new InvalidOperationException("pause handler failed");
            Heard.Add(Name + (pauseStatus ? " paused" : " resumed"));
        }
    }
}
