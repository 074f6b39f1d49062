/*
 * Runs two infos and a system through a slow start on simulated time and compares the log text
 * with the expected lines. Nothing is read from the objects themselves, so a change to a message's
 * wording or order breaks the test.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Testing;
using Tandrel.Common.InfoSystems.Example;

namespace Framework.Tests.InfoSystems.Example;

public sealed class Test_ExampleSystem : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.5f);

    public void Dispose() => _runtime.Dispose();

    private string[] Lines => _runtime.Logs.Where(e => e.Type == LogType.Log).Select(e => e.Message).ToArray();

    [Fact]
    public void Example_system_reports_its_slow_start_then_both_infos_then_its_updates()
    {
        var host = new GameObject("Info1");
        // Switched off first, so IntProperty is already 7 when enabling begins.
        host.SetActive(false);
        host.AddComponent<ExampleInfo1>().IntProperty = 7;
        host.SetActive(true);
        new GameObject("Info2").AddComponent<ExampleInfo2>().FloatProperty = 1.5f;
        new GameObject("System").AddComponent<ExampleSystem>();

        _runtime.Advance(3.5);

        // Per-frame lines repeat, so they are checked apart from the ordered start-up lines.
        var lines = Lines.Where(l => !l.Contains("actions on")).ToArray();
        // Info2 was listed before the system began its start and comes first; info1 finished
        // enabling during that wait, so it follows although it was created earlier.
        Assert.Equal(new[]
        {
            "[ExampleInfo1]: ExampleInfo1 started enabling.",
            "[ExampleSystem]: ExampleSystem started enabling.",
            "[ExampleInfo1]: ExampleInfo1 is enabled.",
            "[ExampleSystem]: ExampleSystem is enabled.",
            "[ExampleSystem]: new info2 with FloatProperty=1.5 registered.",
            "[ExampleSystem]: new info1 with IntProperty=7 registered. (Info1)",
        }, lines);
        Assert.Contains("[ExampleSystem]: on update actions on 1 of infos1 and 1 of infos2.", Lines);
        Assert.Contains("[ExampleSystem]: on fixed update actions on 1 of infos1 and 1 of infos2.", Lines);
        Assert.DoesNotContain(Lines, l => l.StartsWith("[ExampleSystem]: on update actions on 0", StringComparison.Ordinal));
    }
}
