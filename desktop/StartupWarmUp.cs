using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Objects;
using Engine.Reflection;
using Engine.Scenes;

namespace Palisade.Desktop;

/// <summary>
/// Makes the game's code ready on background threads while the window opens, when the main thread
/// only waits on the graphics library: the runtime's box around each async method (ahead-of-time
/// compilation cannot hold those, a runtime class over a game struct, so each one's first await would
/// compile several methods on the main loop during start-up); every other method and constructor, so
/// its class is loaded and its precompiled code bound before the first scene calls it; which
/// engine handlers each behaviour class declares, read by reflection when its first component is made;
/// the start-up hooks and system classes that the first scene's load looks up; the shape meshes of
/// the scene drawer; and the preferences file's JSON writer, which the first start's first save sets up.
/// Nothing of the game runs here (no constructor, no static initializer; the preferences writer only
/// writes to memory): a warm-up that fails or comes late costs only speed. The first scene may bring a
/// warm-up of its own (its content read once).
/// When the last of them ends, the garbage they made (reflection's, mostly) is collected: done then, it
/// costs the main thread nothing while it still waits on the window, where otherwise the young
/// generation would fill up and be collected in the middle of the main scene's build, with that
/// scene's objects to copy.
/// </summary>
internal static class StartupWarmUp
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private const int BoxThreads = 3;
    private const int MethodThreads = 2;

    private static int _started;
    private static int _running;

    /// <summary>
    /// Starts, once a process, the code warm-up of the assemblies of the <paramref name="anchors"/> and, on
    /// a thread of its own, <paramref name="alongside"/> (the first scene's own warm-up). The anchors are
    /// named and their assemblies loaded off the main thread too, which goes straight on to the window.
    /// </summary>
    public static void Start(Action? alongside, Func<Type[]> anchors)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        new Thread(() =>
        {
            Assembly[] assemblies;
            try { assemblies = anchors().Select(anchor => anchor.Assembly).Distinct().ToArray(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Nothing is warmed; the main loop loads and compiles what it needs when it needs it.
                return;
            }
            var types = Types(assemblies);
            Action[] work =
            [
                // Each on a core of its own. The boxes are needed first, by the loading scene; they and the
                // methods are the longest pieces, so each is shared out so as to end while the window opens.
                .. Shares(types, BoxThreads).Select(share => (Action)(() => PrepareAsyncBoxes(share))),
                .. Shares(types, MethodThreads).Select(share => (Action)(() => PrepareMethods(share))),
                () => ReadHandlers(types),
                ReadStartupReflection,
                BuildShapeMeshes,
                Engine.Preferences.JsonFilePreferenceStore.PrepareWriter,
                .. alongside is null ? Array.Empty<Action>() : [alongside],
            ];
            _running = work.Length;
            foreach (var piece in work) Background(piece);
        }) { IsBackground = true, Name = "start-up warm-up" }.Start();
    }

    private static void Background(Action work) =>
        new Thread(() =>
        {
            try { work(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Only a missed speed-up: the main loop does whatever is left when it first needs it.
            }
            if (Interlocked.Decrement(ref _running) == 0) GC.Collect(0);
        }) { IsBackground = true, Name = "start-up warm-up" }.Start();

    // Every n-th class, so that each share gets as many big and small ones as the others.
    private static IEnumerable<Type[]> Shares(Type[] types, int count) =>
        Enumerable.Range(0, count).Select(share => types.Where((_, index) => index % count == share).ToArray());

    private static Type[] Types(Assembly[] assemblies) =>
        assemblies.SelectMany(LoadableTypes).Where(type => !type.ContainsGenericParameters).ToArray();

    private static void PrepareAsyncBoxes(Type[] types)
    {
        var boxOpen = typeof(AsyncTaskMethodBuilder<>).GetNestedType("AsyncStateMachineBox`1", BindingFlags.NonPublic);
        var voidResult = typeof(Task).Assembly.GetType("System.Threading.Tasks.VoidTaskResult");
        if (boxOpen is null || voidResult is null) return;
        foreach (var type in types)
            if (ResultOf(type, voidResult) is { } result) PrepareBox(boxOpen, result, type);
    }

    private static void PrepareMethods(Type[] types)
    {
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(Declared))
                if (Preparable(method)) TryPrepare(method.MethodHandle);
            foreach (var constructor in type.GetConstructors(Declared)) TryPrepare(constructor.MethodHandle);
        }
    }

    // Which engine handlers a behaviour class declares is read by reflection when its first component is made.
    private static void ReadHandlers(Type[] types)
    {
        foreach (var type in types)
            if (!type.IsAbstract && typeof(Behaviour).IsAssignableFrom(type)) HandlerTable.For(type);
    }

    // What the first scene's load looks up by reflection before its first frame: the start-up hooks and
    // the system classes one of them registers; both are cached for the rest of the run.
    private static void ReadStartupReflection()
    {
        SceneManager.PrepareStartupHooks();
        TypeReflection.GetConcreteSubclasses(typeof(Quintar.Core.BaseSystem));
    }

    // The window's own pure computation, not the game's: the scene drawer builds every shape's mesh once
    // the window is open; built here first and thrown away, that code is ready by then.
    private static void BuildShapeMeshes()
    {
        foreach (var shape in Enum.GetValues<Engine.Rendering.PrimitiveShape>()) ShapeMeshBuilder.Build(shape);
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); }
    }

    // A compiler-made state machine of a Task-returning method (or an async void one) holds its builder in
    // a field; that builder's result type picks the box.
    private static Type? ResultOf(Type type, Type voidResult)
    {
        if (!type.IsValueType || !typeof(IAsyncStateMachine).IsAssignableFrom(type)) return null;
        var builder = type.GetField("<>t__builder", Declared)?.FieldType;
        if (builder == typeof(AsyncTaskMethodBuilder) || builder == typeof(AsyncVoidMethodBuilder)) return voidResult;
        if (builder is { IsGenericType: true } && builder.GetGenericTypeDefinition() == typeof(AsyncTaskMethodBuilder<>)) return builder.GetGenericArguments()[0];
        return null;
    }

    private static void PrepareBox(Type boxOpen, Type result, Type stateMachine)
    {
        var box = boxOpen.MakeGenericType(result, stateMachine);
        var instantiation = new[] { result.TypeHandle, stateMachine.TypeHandle };
        foreach (var method in box.GetMethods(Declared))
            if (Preparable(method)) TryPrepare(method.MethodHandle, instantiation);
        foreach (var constructor in box.GetConstructors(Declared)) TryPrepare(constructor.MethodHandle, instantiation);
        if (box.TypeInitializer is { } initializer) TryPrepare(initializer.MethodHandle, instantiation);
    }

    // Native imports are left alone: preparing one could bind a library a headless machine does not have.
    private static bool Preparable(MethodInfo method) =>
        !method.IsAbstract && !method.ContainsGenericParameters && (method.Attributes & MethodAttributes.PinvokeImpl) == 0;

    // A method reached through a virtual or interface slot gets its entry point only when something first
    // asks for it, and until then PrepareMethod passes it over; asking for its address first gives it one.
    private static void TryPrepare(RuntimeMethodHandle method, RuntimeTypeHandle[]? instantiation = null)
    {
        try
        {
            method.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method, instantiation);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A method that cannot be made ready ahead (a class that fails to load) waits for its first call.
        }
    }
}
