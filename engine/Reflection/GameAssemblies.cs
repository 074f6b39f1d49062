using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Engine.Reflection;

/// <summary>
/// The engine and every assembly that references it, loading referenced ones that the runtime has not
/// needed yet: a game class must be found before anything has touched its assembly. The walk is redone
/// only after another assembly has been loaded.
/// </summary>
internal static class GameAssemblies
{
    private static readonly object Gate = new();
    private static int _loadVersion;
    private static int _scannedVersion = -1;
    private static Assembly[] _assemblies = [];

    // A platform assembly is never part of the walk, so loading one (the runtime loads them lazily all
    // through start-up) leaves the list and every cache keyed on it as they are.
    static GameAssemblies() => AppDomain.CurrentDomain.AssemblyLoad += (_, loaded) =>
    {
        if (!IsPlatformAssembly(loaded.LoadedAssembly.GetName().Name ?? string.Empty)) Interlocked.Increment(ref _loadVersion);
    };

    /// <summary>Changes whenever the list may have grown; callers key their caches on it.</summary>
    public static int Version
    {
        get
        {
            Refresh();
            return _scannedVersion;
        }
    }

    /// <summary>The game's assemblies, ordered by name so every scan sees them in the same order.</summary>
    public static IReadOnlyList<Assembly> All
    {
        get
        {
            Refresh();
            return _assemblies;
        }
    }

    /// <summary>
    /// The classes of an assembly that can be instantiated as they stand: neither abstract nor an
    /// interface, without type parameters, and written by hand (the compiler's closures and state
    /// machines derive from nothing of ours). They are picked from the metadata, so the other types
    /// are never loaded; those that fail to load are left out, and so are those <paramref name="mayMatch"/> turns down.
    /// </summary>
    public static List<Type> ConcreteClassesOf(Assembly assembly, Func<MetadataReader, TypeDefinition, bool>? mayMatch = null)
    {
        var found = new List<Type>();
        if (AssemblyMetadata.Of(assembly) is not { } reader) return found;
        foreach (var handle in reader.TypeDefinitions)
        {
            var definition = reader.GetTypeDefinition(handle);
            if ((definition.Attributes & (TypeAttributes.Interface | TypeAttributes.Abstract)) != 0 || definition.GetGenericParameters().Count > 0) continue;
            if (reader.GetString(definition.Name).StartsWith('<') || (mayMatch is not null && !mayMatch(reader, definition))) continue;
            try
            {
                if (assembly.ManifestModule.ResolveType(MetadataTokens.GetToken(handle)) is { IsClass: true } type) found.Add(type);
            }
            catch (TypeLoadException) { /* a class that cannot load is no one's subclass */ }
        }
        return found;
    }

    private static void Refresh()
    {
        lock (Gate)
        {
            if (_scannedVersion == Volatile.Read(ref _loadVersion)) return;
            var found = Walk(typeof(GameAssemblies).Assembly);
            found.Sort((a, b) => string.CompareOrdinal(a.FullName, b.FullName));
            _assemblies = found.ToArray();
            // Read after the walk: the loads the walk itself caused are part of this scan.
            _scannedVersion = Volatile.Read(ref _loadVersion);
        }
    }

    private static List<Assembly> Walk(Assembly engine)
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
                catch (Exception) { /* a reference that cannot load holds no classes of ours */ }
            }
        }
        return found;
    }

    private static bool IsPlatformAssembly(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal) ||
        name.StartsWith("xunit", StringComparison.Ordinal) || name is "mscorlib" or "netstandard" or "R3" or "Raylib-cs" or "testhost";
}
