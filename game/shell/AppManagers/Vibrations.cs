using Engine.Logging;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.Configs;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>Plays by type through the registered <see cref="MVibrations"/>, looked up at each call; without one the call is logged and skipped.</summary>
public static class Vibrations
{
    private const string NotInitialized = "[MVibration]: Action failed. Vibration Manager is not initialized yet.";

    public static void PlayVibration(VibrationsTypes type)
    {
        var manager = Managers.Resolve<MVibrations>();
        if (manager is null)
        {
            Debug.LogError(NotInitialized);
            return;
        }
        manager.PlayVibration(type);
    }
}
