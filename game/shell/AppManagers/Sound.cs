using Engine.Logging;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.Configs;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>Plays by type through the registered <see cref="MSound"/>, looked up at each call; without one the call is logged and skipped.</summary>
public static class Sound
{
    private const string NotInitialized = "[MSound]: Action failed. Sound Manager is not initialized yet.";

    public static void PlaySound(SoundTypes type) => Manager()?.PlaySound(type);

    public static void PlayMusic(MusicTypes type) => Manager()?.PlayMusic(type);

    public static void PauseMusic() => Manager()?.PauseMusic();

    public static void ResumeMusic() => Manager()?.ResumeMusic();

    private static MSound? Manager()
    {
        var manager = Managers.Resolve<MSound>();
        if (manager is null) Debug.LogError(NotInitialized);
        return manager;
    }
}
