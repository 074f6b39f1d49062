/*
 * Signature for Debug.MessageReceived subscribers; stackTrace is empty when none was captured.
 */
namespace Engine.Logging;

public delegate void LogMessageHandler(string condition, string stackTrace, LogType type);
