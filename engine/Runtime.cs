namespace Engine;

/// <summary>
/// Process-wide statics of every layer register how they are cleared here, so a test run
/// starts from the same blank state as a fresh launch.
/// </summary>
public static class Runtime
{
    private static readonly List<Action> ResetActions = new();
    private static readonly object Gate = new();

    /// <summary>Registers a reset of some static state. Registrations live for the whole process.</summary>
    public static void RegisterReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate) ResetActions.Add(reset);
    }

    /// <summary>Clears every registered static, newest registration first (upper layers before the engine).</summary>
    public static void Reset()
    {
        Action[] actions;
        lock (Gate) actions = ResetActions.ToArray();
        for (var i = actions.Length - 1; i >= 0; i--) actions[i]();
        Loop.EngineLoop.ResetCore();
    }
}
