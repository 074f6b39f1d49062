/*
 * Checks that keepPlainLines decides only whether Debug.Log lines are captured by a TestRuntime,
 * while warnings, errors and exceptions are captured either way.
 */
using Engine.Logging;
using Engine.Testing;

namespace Engine.Tests.Testing;

public sealed class Test_TestRuntime
{
    [Theory]
    [InlineData(true, new[] { LogType.Log, LogType.Warning, LogType.Error, LogType.Exception })]
    [InlineData(false, new[] { LogType.Warning, LogType.Error, LogType.Exception })]
    public void A_runtime_that_keeps_no_plain_lines_still_captures_every_warning_error_and_exception(bool keepPlainLines, LogType[] captured)
    {
        using var runtime = TestRuntime.Start(keepPlainLines: keepPlainLines);

        Debug.Log("plain");
        Debug.LogWarning("warning");
        Debug.LogError("error");
        Debug.LogException(new InvalidOperationException("exception"));

        // Compares the whole sequence, so a missing, extra or reordered entry fails.
        Assert.Equal(captured, runtime.Logs.Select(l => l.Type));
    }
}
