namespace Engine.Objects;

/// <summary>
/// Defers waking while a whole tree is built or copied, then wakes it in object and component order,
/// so every component of the tree exists before the first Awake runs.
/// </summary>
public static class ActivationBatch
{
    private static readonly List<GameObject> Pending = new();
    private static readonly HashSet<GameObject> Noted = new();
    private static int _depth;

    static ActivationBatch() => Runtime.RegisterReset(() => { Pending.Clear(); Noted.Clear(); _depth = 0; });

    public static bool IsOpen => _depth > 0;

    public static Scope Begin()
    {
        _depth++;
        return new Scope();
    }

    internal static void Note(GameObject go)
    {
        if (_depth > 0 && Noted.Add(go)) Pending.Add(go);
    }

    private static void End()
    {
        if (--_depth > 0) return;
        var batch = Pending.ToArray();
        Pending.Clear();
        Noted.Clear();
        foreach (var go in batch)
            if (!go.IsDestroyed && go.ActiveInHierarchy) go.WakeComponents();
    }

    public readonly struct Scope : IDisposable
    {
        public void Dispose() => End();
    }
}
