using System.Collections;
using Engine.Logging;
using Engine.Networking;
using Engine.Objects;
using Engine.Routines;
using Engine.Timing;
using R3;
using Tandrel.Common.Extensions;

namespace Tandrel.Common.Modules.Networking;

/// <summary>
/// Answers, when its contract is told to, whether the internet can be reached: it requests a public
/// page every frame until one answers or the time-out passes, and after a failed check tries again by
/// itself a few seconds later.
/// </summary>
public sealed class NetworkManager : Behaviour
{
    public enum InternetStatus
    {
        None,
        Connected,
        NotReachable,
    }

    public enum ConnectionAttemptState
    {
        None,
        Wait,
        Success,
        Error,
    }

    public const string ProbePage = "https://www.google.com/generate_204";
    public const string RegionalProbePage = "https://www.baidu.com/";
    public const string AlwaysConnectedWarning = "[MNetwork]: Connection state always is CONNECTED!!!";

    [SerializeField] private float _timeout;
    [SerializeField] private float _autoCheckDelay = 10f;
    [SerializeField] private bool _stateAlwaysConnected;
    [SerializeField] private bool _wwwForChinese;
    private ConnectionAttemptState _lastAttemptState;
    private Routine? _connectionRequestRoutine;
    private WebRequest? _www;
    private Routine? _waiterForInternet;
    private readonly ReactiveProperty<InternetStatus> _state = new(InternetStatus.None);
    private CNetworkManager? _contract;
    private readonly CompositeDisposable _lifeTimeDisposables = new();
    private Routine? _autoCheckRoutine;

    public float Timeout { get => _timeout; set => _timeout = value; }
    public float AutoCheckDelay { get => _autoCheckDelay; set => _autoCheckDelay = value; }
    public bool StateAlwaysConnected { get => _stateAlwaysConnected; set => _stateAlwaysConnected = value; }
    public bool WwwForChinese { get => _wwwForChinese; set => _wwwForChinese = value; }

    protected override void OnEnable()
    {
        _contract = this.Get<CNetworkManager>();
        _lifeTimeDisposables.Add(_contract.UpdateConnectionStatus.Subscribe(this, static (_, self) => self.OnCheckInternetConnection()));
        _contract.InternetStatus = _state;
        _state.Value = InternetStatus.None;
        _lifeTimeDisposables.Add(Modules.All.Register(_contract));
    }

    // Disposed rather than cleared, so a later enable's subscription and registration end as soon as
    // they are made: once switched off, the module stays out of the container.
    protected override void OnDisable()
    {
        StopCoroutine(_waiterForInternet);
        DisposeRequest();
        _lifeTimeDisposables.Dispose();
    }

    private void OnCheckInternetConnection()
    {
        if (_stateAlwaysConnected)
        {
            Debug.LogWarning(AlwaysConnectedWarning);
            _state.Value = InternetStatus.Connected;
            return;
        }
        StopCoroutine(_waiterForInternet);
        StopCoroutine(_connectionRequestRoutine);
        StopCoroutine(_autoCheckRoutine);
        DisposeRequest();
        _waiterForInternet = StartCoroutine(WaitForInternet(_timeout));
    }

    // A failed attempt is followed by a new one in the next frame, while time remains.
    private IEnumerator WaitForInternet(float timer)
    {
        var elapsed = 0f;
        _lastAttemptState = ConnectionAttemptState.None;
        while (elapsed < timer)
        {
            if (_lastAttemptState == ConnectionAttemptState.Success) break;
            if (_lastAttemptState is ConnectionAttemptState.None or ConnectionAttemptState.Error)
                _connectionRequestRoutine = StartCoroutine(ConnectionRequest());
            elapsed += Time.DeltaTime;
            yield return null;
        }
        var connected = _lastAttemptState == ConnectionAttemptState.Success;
        _state.Value = connected ? InternetStatus.Connected : InternetStatus.NotReachable;
        // A request still under way is given up: it is too late to count.
        StopCoroutine(_connectionRequestRoutine);
        DisposeRequest();
        if (!connected) _autoCheckRoutine = StartCoroutine(AutoCheckRoutine());
    }

    private IEnumerator ConnectionRequest()
    {
        _lastAttemptState = ConnectionAttemptState.Wait;
        var request = WebRequest.Get(_wwwForChinese ? RegionalProbePage : ProbePage);
        _www = request;
        while (!request.IsDone) yield return null;
        _lastAttemptState = request.Error is null ? ConnectionAttemptState.Success : ConnectionAttemptState.Error;
        request.Dispose();
    }

    private IEnumerator AutoCheckRoutine()
    {
        yield return new WaitForSeconds(_autoCheckDelay);
        OnCheckInternetConnection();
    }

    private void DisposeRequest()
    {
        _www?.Dispose();
        _www = null;
    }
}
