namespace Engine.Logging;

/// <summary>Receives every line with its context object; used by test capture and the desktop console.</summary>
public delegate void LogSinkHandler(LogType type, string message, object? context);
