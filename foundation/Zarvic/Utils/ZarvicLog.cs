using Engine;
using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;

namespace Zarvic.Utils;

/// <summary>
/// The game's static log facility. It keeps the newest engine errors and exceptions for a viewer and
/// switches the engine's own output off in every build. Its logging calls go through a gate that lets
/// nothing through, so a shipped game prints nothing of its own.
/// </summary>
public sealed class ZarvicLog : Behaviour
{
    public const int c_BufferSize = 100;

    private static ExtendedStack<Message>? s_CurrentMessages;

    static ZarvicLog() => Runtime.RegisterReset(ResetStatics);

    public static bool GUIEnabled { get; set; }

    public static bool HandlingEnabled { get; private set; } = true;

    public static LogType LogFilter { get; private set; } = LogType.Error;

    /// <summary>The kept messages, newest first; null until the start-up hook has run.</summary>
    internal static ExtendedStack<Message>? CurrentMessages => s_CurrentMessages;

    [RuntimeInitializeOnLoad(RuntimeLoadPhase.BeforeFirstScene)]
    private static void Init()
    {
        var host = new GameObject("ZarvicLog [Created in runtime]");
        host.AddComponent<ZarvicLog>();
        DontDestroyOnLoad(host);
        s_CurrentMessages = new ExtendedStack<Message>(c_BufferSize);
        SetHandlingEnabled(true);
        LogFilter = LogType.Error;
        GUIEnabled = false;
        Debug.LogEnabled = false;
    }

    public static void SetHandlingEnabled(bool value)
    {
        HandlingEnabled = value;
        // Unsubscribing first keeps the handler subscribed at most once.
        Debug.MessageReceived -= HandleLog;
        if (value) Debug.MessageReceived += HandleLog;
    }

    public static void SetLogFilter(LogType filter) => LogFilter = filter;

    public static void Clear() => s_CurrentMessages?.Clear();

    public static void Log(object message) => CheckLog(static m => Debug.Log(m), message);
    public static void Log(string message) => CheckLog(static m => Debug.Log(m), message);
    public static void Log(string message, object context) => CheckLog(static s => Debug.Log(s.message, s.context), (message, context));
    public static void LogWarning(string message) => CheckLog(static m => Debug.LogWarning(m), message);
    public static void LogWarning(string message, object context) => CheckLog(static s => Debug.LogWarning(s.message, s.context), (message, context));
    public static void LogError(string message) => CheckLog(static m => Debug.LogError(m), message);
    public static void LogError(string message, object context) => CheckLog(static s => Debug.LogError(s.message, s.context), (message, context));
    public static void LogFormat(string format, params object[] args) => CheckLog(static s => Debug.LogFormat(s.format, s.args), (format, args));
    public static void LogWarningFormat(string format, params object[] args) => CheckLog(static s => Debug.LogWarningFormat(s.format, s.args), (format, args));
    public static void LogErrorFormat(string format, params object[] args) => CheckLog(static s => Debug.LogErrorFormat(s.format, s.args), (format, args));
    public static void LogException(Exception exception) => CheckLog(static e => Debug.LogException(e), exception);

    /// <summary>
    /// The gate every logging call passes. It has no condition that opens it: the game's own lines stay
    /// silent in every build. The calls stay wrapped so a condition can be put here without touching callers.
    /// </summary>
    private static void CheckLog<TState>(Action<TState> write, TState state)
    {
    }

    private static void HandleLog(string condition, string stackTrace, LogType type)
    {
        if (type != LogType.Exception && (int)type > (int)LogFilter) return;
        s_CurrentMessages?.Push(new Message(type, condition, stackTrace));
    }

    protected override void OnDestroy() => SetHandlingEnabled(false);

    private static void ResetStatics()
    {
        Debug.MessageReceived -= HandleLog;
        s_CurrentMessages = null;
        GUIEnabled = false;
        HandlingEnabled = true;
        LogFilter = LogType.Error;
    }

    /// <summary>One kept engine log line.</summary>
    public sealed class Message
    {
        public readonly LogType Type;
        public readonly string Condition;
        public readonly string StackTrace;

        public Message(LogType type, string condition, string stackTrace)
        {
            Type = type;
            Condition = condition;
            StackTrace = stackTrace;
        }

        public override string ToString() => string.Format("[{0}] {1} : {2}", Type, Condition, StackTrace);

        public string ToColoredString() => string.Format("<color={0}>{1}</color>", ColorOf(Type), ToString());

        private static string ColorOf(LogType type) => type switch
        {
            LogType.Error => "red",
            LogType.Warning => "yellow",
            LogType.Exception => "red",
            _ => "gray",
        };
    }
}
