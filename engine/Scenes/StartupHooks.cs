using System.Reflection;
using Engine.Logging;

namespace Engine.Scenes;

/// <summary>Finds the static start-up hooks of every game assembly that references the engine.</summary>
internal static class StartupHooks
{
    private static List<(RuntimeLoadPhase Phase, MethodInfo Method)>? _hooks;
    private static int _scannedAssemblyCount;

    public static void Run(RuntimeLoadPhase phase)
    {
        foreach (var (hookPhase, method) in Discover())
        {
            if (hookPhase != phase) continue;
            try { method.Invoke(null, null); }
            catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
        }
    }

    private static List<(RuntimeLoadPhase, MethodInfo)> Discover()
    {
        var engine = typeof(StartupHooks).Assembly;
        var loaded = LoadGameAssemblies(engine);
        if (_hooks is not null && loaded.Count == _scannedAssemblyCount) return _hooks;
        _scannedAssemblyCount = loaded.Count;
        _hooks = new List<(RuntimeLoadPhase, MethodInfo)>();
        foreach (var assembly in loaded.OrderBy(a => a.FullName, StringComparer.Ordinal))
        foreach (var type in SafeTypes(assembly).OrderBy(t => t.FullName, StringComparer.Ordinal))
        foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            var attribute = method.GetCustomAttribute<RuntimeInitializeOnLoadAttribute>();
            if (attribute is not null && method.GetParameters().Length == 0) _hooks.Add((attribute.Phase, method));
        }
        return _hooks;
    }

    /// <summary>The engine and every assembly reachable from the loaded ones that references it.</summary>
    private static List<Assembly> LoadGameAssemblies(Assembly engine)
    {
        var engineName = engine.GetName().Name;
        var visited = new HashSet<string>();
        var found = new List<Assembly>();
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        while (queue.Count > 0)
        {
            var assembly = queue.Dequeue();
            var name = assembly.GetName().Name ?? string.Empty;
            if (assembly.IsDynamic || IsPlatformAssembly(name) || !visited.Add(name)) continue;
            var references = assembly.GetReferencedAssemblies();
            if (assembly == engine || references.Any(r => r.Name == engineName)) found.Add(assembly);
            foreach (var reference in references)
            {
                if (IsPlatformAssembly(reference.Name ?? string.Empty) || visited.Contains(reference.Name ?? string.Empty)) continue;
                try { queue.Enqueue(Assembly.Load(reference)); }
                catch (Exception) { /* a reference that cannot load holds no hooks of ours */ }
            }
        }
        return found;
    }

    private static bool IsPlatformAssembly(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal) ||
        name.StartsWith("xunit", StringComparison.Ordinal) || name is "mscorlib" or "netstandard" or "R3" or "Raylib-cs" or "testhost";

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }
}
