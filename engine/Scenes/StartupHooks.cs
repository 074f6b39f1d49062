using System.Reflection;
using Engine.Logging;
using Engine.Reflection;

namespace Engine.Scenes;

/// <summary>Finds the static start-up hooks of every game assembly that references the engine.</summary>
internal static class StartupHooks
{
    private static readonly object Gate = new();
    private static List<(RuntimeLoadPhase Phase, MethodInfo Method)>? _hooks;
    private static int _scannedVersion = -1;

    public static void Run(RuntimeLoadPhase phase)
    {
        foreach (var (hookPhase, method) in Discover())
        {
            if (hookPhase != phase) continue;
            try { method.Invoke(null, null); }
            catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
        }
    }

    /// <summary>The hooks of the assemblies loaded so far; safe on any thread, so a warm-up can look ahead of the first scene.</summary>
    public static List<(RuntimeLoadPhase, MethodInfo)> Discover()
    {
        lock (Gate)
        {
            var version = GameAssemblies.Version;
            if (_hooks is not null && version == _scannedVersion) return _hooks;
            var hooks = new List<(RuntimeLoadPhase, MethodInfo)>();
            foreach (var assembly in GameAssemblies.All)
            foreach (var method in AttributedMethods.In(assembly, typeof(RuntimeInitializeOnLoadAttribute)))
            {
                if (!method.IsStatic || method.GetParameters().Length != 0) continue;
                if (method.GetCustomAttribute<RuntimeInitializeOnLoadAttribute>() is { } attribute) hooks.Add((attribute.Phase, method));
            }
            _hooks = hooks;
            _scannedVersion = version;
            return hooks;
        }
    }
}
