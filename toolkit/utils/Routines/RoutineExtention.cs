using System.Collections;
using Engine;
using Engine.Routines;

namespace Zarvic.Utils;

/// <summary>Starts and stops routines on the persistent <see cref="RoutineHost"/>.</summary>
public static class RoutineExtention
{
    private static IRoutineHost? _host;

    static RoutineExtention() => Runtime.RegisterReset(() => _host = null);

    /// <summary>The routine's handle; null (and the routine never runs) while no host exists yet.</summary>
    public static Routine? Run(IEnumerator routine)
    {
        var host = Host();
        if (host is null)
        {
            ZarvicLog.LogError("RoutineHost is not created yet: the routine is not started");
            return null;
        }
        return host.Run(routine);
    }

    public static void Stop(Routine? routine)
    {
        if (routine is null) return;
        Host()?.Stop(routine);
    }

    // A call made before the first scene had loaded found no host; the next call looks again instead
    // of keeping that empty answer for the rest of the run.
    private static IRoutineHost? Host() => _host ??= RoutineHost.Instance;
}
