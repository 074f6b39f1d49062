/*
 * Holds one log line as captured by TestRuntime, for tests to inspect.
 */
using Engine.Logging;

namespace Engine.Testing;

public readonly record struct LogEntry(LogType Type, string Message, object? Context);
