using System.Globalization;
using Engine.Logging;
using Engine.Objects;
using Engine.Reflection;

namespace Vantoria.Utilities;

/// <summary>
/// Behaviour base whose log lines carry the short name of the concrete class, so a line in a busy log
/// says at once which manager or component wrote it.
/// </summary>
public abstract class MBWithLog : Behaviour
{
    protected void Log(object? message) => Write(LogType.Log, message);

    protected void LogWarning(object? message) => Write(LogType.Warning, message);

    protected void LogError(object? message) => Write(LogType.Error, message);

    /// <summary>The class name after the namespace: "MPool" for Tandrel.Common.Modules.Pool.MPool.</summary>
    private string GetPrefix() => "<b>[" + TypeReflection.ShortName(GetType()) + "]:</b> ";

    private void Write(LogType type, object? message)
    {
        var line = string.Format(CultureInfo.InvariantCulture, "{0}{1}", GetPrefix(), message);
        // A line written while the object is being torn down (or after) must still get out, only
        // without a context that points at a dead object.
        GameObject? context;
        try { context = !IsDestroyed && GameObject.IsAlive() ? GameObject : null; }
        catch (InvalidOperationException) { context = null; }
        Debug.LogLine(type, line, context);
    }
}
