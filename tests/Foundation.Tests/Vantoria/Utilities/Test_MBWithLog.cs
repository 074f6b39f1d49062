/*
 * Checks the lines written through MBWithLog: a bold tag with the short class name, then the
 * message, at the level of the call and with the game object as context. MConfig and GlobalLogger
 * expose the logging calls to the tests, and the runtime's log shows what came out.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Testing;
using Vantoria.Utilities;

namespace Foundation.Tests.Vantoria.Utilities;

public sealed class Test_MBWithLog : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(LogType.Log)]
    [InlineData(LogType.Warning)]
    [InlineData(LogType.Error)]
    public void Line_is_tagged_with_the_short_class_name_at_the_call_level_with_the_object_as_context(LogType type)
    {
        var go = new GameObject("Config");
        var config = go.AddComponent<MConfig>();

        config.Write(type, "ready");

        var entry = Assert.Single(_runtime.Logs);
        // Comparing whole entries checks level, text and context at once; the context is the game
        // object, not the component.
        Assert.Equal(new LogEntry(type, "<b>[MConfig]:</b> ready", go), entry);
    }

    [Fact]
    public void Null_message_writes_the_bare_tag_at_the_error_level()
    {
        var config = new GameObject("Config").AddComponent<MConfig>();

        config.Write(LogType.Error, null);

        var entry = Assert.Single(_runtime.Logs);
        Assert.Equal(LogType.Error, entry.Type);
        // The space after the tag stays even when there is no message.
        Assert.Equal("<b>[MConfig]:</b> ", entry.Message);
    }

    [Fact]
    public void Class_without_namespace_is_tagged_with_its_whole_name()
    {
        new GameObject("Bare").AddComponent<GlobalLogger>().Say("hi");

        Assert.Equal("<b>[GlobalLogger]:</b> hi", Assert.Single(_runtime.Logs).Message);
    }

    [Fact]
    public void Line_of_a_destroyed_object_is_written_without_context()
    {
        var go = new GameObject("Config");
        var config = go.AddComponent<MConfig>();
        EngineObject.DestroyImmediate(go);

        // The C# object can still be called after its engine object is destroyed, so the line is
        // written, but with null as its context.
        config.Write(LogType.Warning, "late");

        Assert.Equal(new LogEntry(LogType.Warning, "<b>[MConfig]:</b> late", null), Assert.Single(_runtime.Logs));
    }
}

internal sealed class MConfig : MBWithLog
{
    public void Write(LogType type, object? message)
    {
        switch (type)
        {
            case LogType.Warning: LogWarning(message); break;
            case LogType.Error: LogError(message); break;
            // Any level other than warning or error goes to Log.
            default: Log(message); break;
        }
    }
}
