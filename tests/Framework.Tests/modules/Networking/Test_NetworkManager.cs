/*
 * Exercises the connection check of NetworkManager through its contract, with time moved in frames
 * of 1/64 s and a scripted web backend that records the requests. Start loads a scene holding one
 * configured module and returns its contract; a test then executes UpdateConnectionStatus and
 * steps the runtime. Results are read from Status and from the recorded exchanges, whose count
 * shows how often the check really asked the network. Answers have to be enqueued, or Fallback
 * changed, before the command or step that will use them.
 */
using Engine.Logging;
using Engine.Networking;
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;
using Tandrel.Common.Modules.Networking;
using static Tandrel.Common.Modules.Networking.NetworkManager;
using AllModules = Tandrel.Common.Modules.Modules;

namespace Framework.Tests.Modules.Networking;

public sealed class Test_NetworkManager : IDisposable
{
    // A power-of-two frame adds up to whole seconds exactly: 5 s are 320 frames.
    private const float Frame = 1f / 64f;

    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: Frame);
    private readonly ScriptedWebBackend _web = new();
    private NetworkManager _module = null!;

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime is already started when
    /// the scripted backend is installed, and no module exists yet that could send a request.
    /// </summary>
    public Test_NetworkManager() => WebRequest.InstallBackend(_web);

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Resolved anew at each read. Once a module has withdrawn its contract this gives null and
    /// Status would throw, so a test that disables the module keeps the reference returned by
    /// Start.
    /// </summary>
    private CNetworkManager Contract => AllModules.All.Resolve<CNetworkManager>()!;

    private InternetStatus Status => Contract.InternetStatus!.CurrentValue;

    private CNetworkManager Start(float timeout = 5f, bool alwaysConnected = false, bool regional = false)
    {
        SceneManager.RegisterScene("Network", _ =>
        {
            // The settings are assigned inside the scene callback, so they are in place before
            // LoadScene returns and before a test can execute a command.
            _module = new GameObject("Network").AddComponent<NetworkManager>();
            _module.Timeout = timeout;
            _module.StateAlwaysConnected = alwaysConnected;
            _module.WwwForChinese = regional;
        });
        _runtime.LoadScene("Network");
        return Contract;
    }

    [Fact]
    public void Failed_requests_are_retried_every_frame_until_the_time_out_then_the_whole_check_runs_again_10_s_later()
    {
        var contract = Start();
        Assert.Equal(InternetStatus.None, Status);

        contract.UpdateConnectionStatus.Execute(R3.Unit.Default);
        // 319 frames are 319/64 = 4.98 s, just short of the 5 s time-out; the single step after it
        // lands on exactly 5 s.
        _runtime.Step(319);
        Assert.Equal(InternetStatus.None, Status);
        _runtime.Step();

        Assert.Equal(InternetStatus.NotReachable, Status);
        // Nothing was enqueued, so the backend's fallback answers, and the check sends one request
        // per frame: 5 s × 64 = 320.
        Assert.Equal(320, _web.Exchanges.Count);
        Assert.All(_web.Exchanges, e => Assert.Equal(ProbePage, e.Url));

        // The pause of 10 s is 640 frames. After 639 of them there is still no new request, and
        // the last one brings number 321.
        _runtime.Step(639);
        Assert.Equal(320, _web.Exchanges.Count);
        _runtime.Step();
        Assert.Equal(321, _web.Exchanges.Count);
    }

    [Fact]
    public void The_first_answer_ends_the_check_as_connected_and_no_re_check_follows()
    {
        var contract = Start(regional: true);
        // A transport failure and a 503 both count as failed attempts, so the check goes on to the
        // 204, which ends it on the third request.
        _web.Enqueue(WebResponse.TransportFailure("Connection refused"));
        _web.Enqueue(WebResponse.Status(503));
        _web.Enqueue(WebResponse.Status(204));

        contract.UpdateConnectionStatus.Execute(R3.Unit.Default);
        _runtime.Step(3);

        Assert.Equal(InternetStatus.Connected, Status);
        // 30 s span three re-check delays of 10 s, so a re-check would show up as a fourth
        // exchange.
        _runtime.Advance(30);
        Assert.Equal(3, _web.Exchanges.Count);
        Assert.All(_web.Exchanges, e => Assert.Equal(RegionalProbePage, e.Url));
    }

    [Fact]
    public void A_request_still_pending_at_the_time_out_is_cancelled_and_its_late_success_does_not_count()
    {
        var contract = Start();
        // With no fallback and an empty queue a request stays unanswered until the test completes
        // it. A pending request also holds back the retries, hence the single exchange after 5 s.
        _web.Fallback = null;

        contract.UpdateConnectionStatus.Execute(R3.Unit.Default);
        _runtime.Advance(5);
        var pending = Assert.Single(_web.Exchanges);
        pending.Complete(WebResponse.Status(200));
        _runtime.Step();

        Assert.True(pending.IsCancelled);
        Assert.Equal(InternetStatus.NotReachable, Status);
    }

    [Fact]
    public void Always_connected_warns_at_every_command_and_requests_nothing()
    {
        var contract = Start(alwaysConnected: true);

        contract.UpdateConnectionStatus.Execute(R3.Unit.Default);
        contract.UpdateConnectionStatus.Execute(R3.Unit.Default);

        Assert.Equal(InternetStatus.Connected, Status);
        Assert.Equal([AlwaysConnectedWarning, AlwaysConnectedWarning], _runtime.Logs.Where(e => e.Type == LogType.Warning).Select(e => e.Message));
        Assert.Empty(_web.Exchanges);
    }

    [Fact]
    public void A_time_out_of_0_fails_at_once_without_a_request_and_re_checks_every_delay()
    {
        var contract = Start(timeout: 0f);

        contract.UpdateConnectionStatus.Execute(R3.Unit.Default);
        // Read without a step in between: with no time to spend, the check fails inside Execute
        // itself.
        Assert.Equal(InternetStatus.NotReachable, Status);

        // This success is bait. If the re-check at 10 s sent a request, it would take the answer
        // and turn the status to Connected.
        _web.Enqueue(WebResponse.Status(200));
        _runtime.Advance(10);
        Assert.Equal(InternetStatus.NotReachable, Status);
        Assert.Empty(_web.Exchanges);
    }

    [Fact]
    public void A_new_command_restarts_the_check_and_the_status_holds_until_the_new_check_ends()
    {
        var contract = Start();
        _web.Enqueue(WebResponse.Status(200));
        contract.UpdateConnectionStatus.Execute(R3.Unit.Default);
        _runtime.Step();
        Assert.Equal(InternetStatus.Connected, Status);

        _web.Fallback = null;
        contract.UpdateConnectionStatus.Execute(R3.Unit.Default);
        // The second pending check starts at 0 s and is replaced at 4 s. At 8 s its own time-out
        // has passed, yet the status holds, because the new check runs until 4 + 5 = 9 s. Exchange
        // 0 is the answered request, exchange 1 the one cut off by the restart.
        _runtime.Advance(4);
        contract.UpdateConnectionStatus.Execute(R3.Unit.Default);
        _runtime.Advance(4);

        Assert.Equal(InternetStatus.Connected, Status);
        Assert.True(_web.Exchanges[1].IsCancelled);
        _runtime.Advance(1);
        Assert.Equal(InternetStatus.NotReachable, Status);
    }

    [Fact]
    public void Disabling_withdraws_the_contract_and_a_re_enabled_module_stays_inert_without_throwing()
    {
        var contract = Start();
        _web.Fallback = null;
        contract.UpdateConnectionStatus.Execute(R3.Unit.Default);
        var pending = Assert.Single(_web.Exchanges);

        _module.Enabled = false;
        Assert.True(pending.IsCancelled);
        Assert.Null(AllModules.All.Resolve<CNetworkManager>());

        _module.Enabled = true;
        contract.UpdateConnectionStatus.Execute(R3.Unit.Default);
        // 20 s cover the 5 s time-out and the 10 s re-check delay, so activity of either kind
        // would have added an exchange.
        _runtime.Advance(20);

        Assert.Null(AllModules.All.Resolve<CNetworkManager>());
        Assert.Single(_web.Exchanges);
        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Exception);
    }
}
