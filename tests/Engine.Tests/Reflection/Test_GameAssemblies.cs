/*
 * Checks that the list of game assemblies is rebuilt only when a load can matter, and that
 * start-up hooks found early on a worker thread are reused. Both tests compare results by
 * reference, so an equal but rebuilt list would fail.
 */
using System.Reflection;
using System.Reflection.Emit;
using Engine.Reflection;
using Engine.Scenes;

namespace Engine.Tests.Reflection;

public sealed class Test_GameAssemblies
{
    [Fact]
    public void Loading_a_platform_assembly_keeps_the_list_and_another_assembly_makes_it_look_again()
    {
        var version = GameAssemblies.Version;
        var games = GameAssemblies.All;

        // One the tests have no other use for; if something loaded it already, loading it again changes nothing either.
        Assembly.Load("System.Xml.XPath.XDocument");
        Assert.Equal(version, GameAssemblies.Version);
        Assert.Same(games, GameAssemblies.All);

        // Defining a dynamic assembly counts as a load, which moves the version without needing a
        // file on disk.
        AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("GameAssembliesProbe"), AssemblyBuilderAccess.RunAndCollect);
        Assert.NotEqual(version, GameAssemblies.Version);
    }

    [Fact]
    public void Start_up_hooks_looked_for_on_another_thread_are_the_ones_a_load_runs()
    {
        List<(RuntimeLoadPhase, MethodInfo)>? ahead = null;
        var thread = new Thread(() =>
        {
            SceneManager.PrepareStartupHooks();
            ahead = StartupHooks.Discover();
        });
        thread.Start();
        // Join guarantees that the worker's write to the captured variable is visible here.
        thread.Join();

        var hooks = StartupHooks.Discover();

        Assert.Same(ahead, hooks);
        Assert.Contains(hooks, hook => hook.Item2.DeclaringType == typeof(Scenes.StartupProbe));
    }
}
