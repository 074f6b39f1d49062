using System.Diagnostics;
using System.Globalization;

namespace Engine.Logging;

/// <summary>
/// The engine's logger. Every line reaches <see cref="MessageReceived"/> and the sinks whether output is
/// switched on or not; <see cref="LogEnabled"/> only gates what is written to the output.
/// </summary>
public static class Debug
{
    private static readonly List<LogSinkHandler> Sinks = new();

    static Debug() => Runtime.RegisterReset(ResetStatics);

    /// <summary>The output switch. Off means nothing is printed; the events still fire.</summary>
    public static bool LogEnabled { get; set; } = true;

    /// <summary>Where enabled output goes; null prints nothing (headless default).</summary>
    public static Action<LogType, string>? Output { get; set; }

    /// <summary>Raised for every line with its text, captured stack trace and type.</summary>
    public static event LogMessageHandler? MessageReceived;

    /// <summary>Which types get a stack trace captured (errors, asserts and exceptions by default).</summary>
    public static bool CaptureStackTraceForLogs { get; set; }

    public static void AddSink(LogSinkHandler sink) => Sinks.Add(sink);
    public static void RemoveSink(LogSinkHandler sink) => Sinks.Remove(sink);

    public static void Log(object? message) => Write(LogType.Log, Text(message), null, null);
    public static void Log(object? message, object? context) => Write(LogType.Log, Text(message), context, null);
    public static void LogWarning(object? message) => Write(LogType.Warning, Text(message), null, null);
    public static void LogWarning(object? message, object? context) => Write(LogType.Warning, Text(message), context, null);
    public static void LogError(object? message) => Write(LogType.Error, Text(message), null, null);
    public static void LogError(object? message, object? context) => Write(LogType.Error, Text(message), context, null);
    public static void LogAssertion(object? message, object? context = null) => Write(LogType.Assert, Text(message), context, null);

    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, Format(format, args), null, null);
    public static void LogFormat(object? context, string format, params object?[] args) => Write(LogType.Log, Format(format, args), context, null);
    public static void LogWarningFormat(string format, params object?[] args) => Write(LogType.Warning, Format(format, args), null, null);
    public static void LogWarningFormat(object? context, string format, params object?[] args) => Write(LogType.Warning, Format(format, args), context, null);
    public static void LogErrorFormat(string format, params object?[] args) => Write(LogType.Error, Format(format, args), null, null);
    public static void LogErrorFormat(object? context, string format, params object?[] args) => Write(LogType.Error, Format(format, args), context, null);

    public static void LogException(Exception exception) => LogException(exception, null);

    public static void LogException(Exception exception, object? context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var text = exception.GetType().FullName + ": " + exception.Message;
        Write(LogType.Exception, text, context, exception.ToString());
    }

    /// <summary>A line of the given type, for callers that route by level.</summary>
    public static void LogLine(LogType type, string message, object? context = null) => Write(type, message, context, null);

    private static string Text(object? message) => message?.ToString() ?? "Null";

    private static string Format(string format, object?[] args) =>
        args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);

    private static void Write(LogType type, string message, object? context, string? stackTrace)
    {
        stackTrace ??= NeedsStackTrace(type) ? new StackTrace(2, false).ToString() : string.Empty;
        if (LogEnabled) Output?.Invoke(type, message);
        for (var i = 0; i < Sinks.Count; i++) Sinks[i](type, message, context);
        MessageReceived?.Invoke(message, stackTrace, type);
    }

    private static bool NeedsStackTrace(LogType type) =>
        type is LogType.Error or LogType.Assert || (CaptureStackTraceForLogs && type is LogType.Log or LogType.Warning);

    private static void ResetStatics()
    {
        Sinks.Clear();
        MessageReceived = null;
        LogEnabled = true;
        Output = null;
        CaptureStackTraceForLogs = false;
    }
}
