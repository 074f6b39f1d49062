/*
 * Checks how ZarvicLog collects engine log lines into a bounded buffer, newest first, and how its
 * filter, switch and host object control that. The constructor loads an empty scene, after which
 * the host is expected to exist, and tests then write through the engine's Debug class and read
 * the kept messages. Handling, filter and buffer are static, so each test relies on start-up to
 * put them in their initial state.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;
using Zarvic.Utils;

namespace Foundation.Tests.Zarvic.Utils;

public sealed class Test_ZarvicLog : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public Test_ZarvicLog()
    {
        SceneManager.RegisterScene("First", _ => { });
        _runtime.LoadScene("First");
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Reads the static buffer afresh on each use; the scene must already be loaded, as the
    /// property can be null.
    /// </summary>
    private static ExtendedStack<ZarvicLog.Message> Kept => ZarvicLog.CurrentMessages!;

    [Fact]
    public void Start_up_creates_a_persistent_host_and_switches_the_engine_output_off()
    {
        var host = EngineObject.FindFirstObjectByType<ZarvicLog>();

        Assert.NotNull(host);
        Assert.Equal("ZarvicLog [Created in runtime]", host.GameObject.Name);
        Assert.Same(SceneManager.PersistentScene, host.GameObject.Scene);
        // Start-up turns engine output off, yet handling stays on, so lines are still collected.
        Assert.False(Debug.LogEnabled);
        Assert.True(ZarvicLog.HandlingEnabled);
        Assert.Equal(LogType.Error, ZarvicLog.LogFilter);
        Assert.False(ZarvicLog.GUIEnabled);
    }

    [Fact]
    public void Keeps_the_newest_hundred_errors_and_exceptions_newest_first_and_no_warning()
    {
        for (var i = 1; i <= 150; i++) Debug.LogError("e" + i);
        Debug.LogWarning("w");
        Debug.LogException(new InvalidOperationException("boom"));

        var kept = Kept.ToArray();
        // Of 151 accepted entries 100 remain: the exception first, then the 99 errors from e150
        // down to e52. The warning is filtered out and takes no place.
        Assert.Equal(ZarvicLog.c_BufferSize, kept.Length);
        Assert.Equal(LogType.Exception, kept[0].Type);
        Assert.Equal("System.InvalidOperationException: boom", kept[0].Condition);
        Assert.Equal("e150", kept[1].Condition);
        Assert.Equal("e52", kept[^1].Condition);
        Assert.DoesNotContain(kept, m => m.Type == LogType.Warning);
    }

    [Fact]
    public void Engine_lines_still_reach_the_test_log_with_output_switched_off()
    {
        Debug.LogWarning("still seen");

        Assert.Contains(_runtime.Logs, e => e.Type == LogType.Warning && e.Message == "still seen");
    }

    [Fact]
    public void Own_logging_calls_write_nothing_and_keep_nothing()
    {
        // Compared with a count taken here, so lines written during start-up do not matter.
        var before = _runtime.Logs.Count;

        // These are ZarvicLog's own methods, not those of Debug, and they must leave both the
        // runtime's log and the buffer untouched.
        ZarvicLog.LogError("x");
        ZarvicLog.LogError("x", new object());
        ZarvicLog.LogErrorFormat("{0}", "x");
        ZarvicLog.LogException(new InvalidOperationException("x"));
        ZarvicLog.Log((object)"x");
        ZarvicLog.LogWarningFormat("{0}", 1);

        Assert.Equal(before, _runtime.Logs.Count);
        Assert.Equal(0, Kept.Count);
    }

    [Theory]
    [InlineData(LogType.Error, LogType.Error, true)]
    [InlineData(LogType.Error, LogType.Assert, false)]
    [InlineData(LogType.Error, LogType.Warning, false)]
    [InlineData(LogType.Error, LogType.Log, false)]
    [InlineData(LogType.Error, LogType.Exception, true)]
    [InlineData(LogType.Warning, LogType.Assert, true)]
    [InlineData(LogType.Warning, LogType.Warning, true)]
    [InlineData(LogType.Warning, LogType.Log, false)]
    [InlineData(LogType.Log, LogType.Log, true)]
    public void Filter_keeps_levels_up_to_its_own_and_exceptions_always(LogType filter, LogType type, bool kept)
    {
        // A level is kept when it is at or before the filter in the order Error, Assert, Warning,
        // Log. With Warning as the filter, Assert passes and Log does not. Exceptions are kept
        // even with the strictest filter, Error.
        ZarvicLog.SetLogFilter(filter);

        // Exceptions need an exception object, so they go through their own call.
        if (type == LogType.Exception) Debug.LogException(new InvalidOperationException("line"));
        else Debug.LogLine(type, "line");

        Assert.Equal(kept ? 1 : 0, Kept.Count);
    }

    [Fact]
    public void Destroying_the_host_stops_keeping_and_leaves_the_kept_messages()
    {
        Debug.LogError("before");
        // Losing the host ends the handling but not the static buffer, so the earlier message
        // stays readable while the later one is not added.
        EngineObject.DestroyImmediate(EngineObject.FindFirstObjectByType<ZarvicLog>()!.GameObject);
        Debug.LogError("after");

        Assert.False(ZarvicLog.HandlingEnabled);
        Assert.Equal("before", Assert.Single(Kept).Condition);
    }

    [Fact]
    public void Enabling_handling_twice_subscribes_once()
    {
        // Start-up has already enabled handling, so these are repeated requests; a second
        // subscription would keep the line twice.
        ZarvicLog.SetHandlingEnabled(true);
        ZarvicLog.SetHandlingEnabled(true);

        Debug.LogError("once");

        Assert.Equal(1, Kept.Count);
    }

    [Fact]
    public void Clear_empties_the_kept_messages()
    {
        Debug.LogError("e");

        ZarvicLog.Clear();

        Assert.Equal(0, Kept.Count);
    }

    [Theory]
    [InlineData(LogType.Error, "red")]
    [InlineData(LogType.Assert, "gray")]
    [InlineData(LogType.Warning, "yellow")]
    [InlineData(LogType.Log, "gray")]
    [InlineData(LogType.Exception, "red")]
    [InlineData((LogType)9, "gray")]
    public void Message_texts_name_the_level_and_colour_it(LogType type, string colour)
    {
        var message = new ZarvicLog.Message(type, "cond", "trace");

        // An undefined level prints as its number, so (LogType)9 gives [9], and it is coloured
        // gray like Assert and Log.
        Assert.Equal($"[{type}] cond : trace", message.ToString());
        Assert.Equal($"<color={colour}>[{type}] cond : trace</color>", message.ToColoredString());
    }
}
