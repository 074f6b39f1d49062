using System.Collections;
using Engine;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;

namespace Zarvic.Utils;

/// <summary>
/// The persistent behaviour that static code runs its routines on. It is made once, right after the
/// first scene has loaded, and lives until the application quits, so its routines outlive every scene.
/// </summary>
public sealed class RoutineHost : Behaviour, IRoutineHost
{
    private static IRoutineHost? _instance;

    static RoutineHost() => Runtime.RegisterReset(() => _instance = null);

    public static IRoutineHost? Instance => _instance;

    [RuntimeInitializeOnLoad(RuntimeLoadPhase.AfterFirstScene)]
    private static void CreateHost()
    {
        var host = new GameObject(nameof(RoutineHost) + " [DontDestroyOnLoad]");
        DontDestroyOnLoad(host);
        _instance = host.AddComponent<RoutineHost>();
    }

    public Routine Run(IEnumerator routine) => StartCoroutine(routine);

    public void Stop(Routine routine) => StopCoroutine(routine);
}
