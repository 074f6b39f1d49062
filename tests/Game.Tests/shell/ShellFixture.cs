using Engine.Audio;
using Engine.Objects;
using Engine.Testing;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.DataContainers;
using Zarvic.Gui;

namespace Game.Tests.Shell;

/// <summary>Managers of the shell put in the active scene by hand, with assets made in code.</summary>
internal static class ShellFixture
{
    public static MData Data() => new GameObject("MData").AddComponent<MData>();

    /// <summary>A configuration holder with every asset present unless replaced.</summary>
    public static MConfig Config(LevelsConfig levels) => Config(new DevConfig(), new CoreConfig(), levels, new UpgradesConfig(), new List<CollectionConfig>());

    public static MConfig Config(DevConfig? dev, CoreConfig? core, LevelsConfig? levels, UpgradesConfig? upgrades, List<CollectionConfig>? pages)
    {
        var host = new GameObject("MConfig");
        host.SetActive(false);
        var config = host.AddComponent<MConfig>();
        config.SetAssets(dev, core, levels, upgrades, pages);
        host.SetActive(true);
        return config;
    }

    /// <summary>
    /// The round-flow manager with the rate-us manager it waits for. It also waits for the world, saved
    /// data and configuration and for the screen contract (<see cref="BareScreens"/> or a screen fixture).
    /// </summary>
    public static MGame Game()
    {
        // Both wait for the screen contract, which comes with the first frame: they must resume on the loop.
        TestRuntime.UseLoopContext();
        new GameObject("MRateUs").AddComponent<MRateUs>();
        return new GameObject("MGame").AddComponent<MGame>();
    }

    /// <summary>A screen manager without screens: it publishes the screen contract when it starts, which is all a battle needs of it.</summary>
    public static GuiManager BareScreens() => new GameObject("GuiManager").AddComponent<GuiManager>();

    /// <summary>
    /// The sound and vibration managers with a click in both tables; the click vibration is a custom one,
    /// so that each request reaches the motor. Returns the source the sounds play on.
    /// </summary>
    public static AudioSource ClickFeedback()
    {
        var sound = new GameObject("MSound");
        sound.SetActive(false);
        var music = sound.AddComponent<AudioSource>();
        var source = new GameObject("Sounds").AddComponent<AudioSource>();
        var sounds = new SoundsConfig();
        sounds.sounds[SoundTypes.UIButtonClick] = new AudioClipParameters { clip = SoundSynth.Tone("Click", 880f, 0.05f), volume = 1f };
        sound.AddComponent<MSound>().SetSceneReferences(sounds, music, source);
        sound.SetActive(true);

        var vibrations = new GameObject("MVibrations");
        vibrations.SetActive(false);
        var table = new VibrationsConfig();
        table.vibrations[VibrationsTypes.UIButtonClick] = new VibrationParameters { useCustom = true, duration = 20, strength = 60 };
        vibrations.AddComponent<MVibrations>().SetSceneReferences(table, false);
        vibrations.SetActive(true);
        return source;
    }

    /// <summary>The colour-scheme manager over <paramref name="config"/>, woken with it.</summary>
    public static MColorSchemes ColorSchemes(ColorSchemesConfig? config)
    {
        var host = new GameObject("MColorSchemes");
        host.SetActive(false);
        var schemes = host.AddComponent<MColorSchemes>();
        schemes.SetSceneReferences(config);
        host.SetActive(true);
        return schemes;
    }

    public static MWorld World() => new GameObject("MWorld").AddComponent<MWorld>();

    /// <summary>Templates named "T0", "T1", … under the given rule.</summary>
    public static LevelsConfig Levels(int count, LevelsConfig.OnAllCompletedChoose rule = LevelsConfig.OnAllCompletedChoose.LoopAll, int x = 0, int y = 0)
    {
        var config = new LevelsConfig { whenAllLevelsCompletedChoose = rule };
        config.interval.x = x;
        config.interval.y = y;
        for (var i = 0; i < count; i++) config.levels.Add(GameObject.CreateTemplate("T" + i).AddComponent<LevelData>());
        return config;
    }
}
