using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Objects;
using Engine.Preferences;
using Engine.Testing;
using Engine.Timing;
using Engine.UI;
using Palisade.Content;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules;
using Zarvic.Brenholt.AppCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Gui;
using Zarvic.Gui;

namespace Game.EndToEnd.Rounds;

/// <summary>
/// One launch of the game, headless, on the real scenes: the preferences file in a data folder, the
/// loading scene first, and a scripted pointer and keyboard that reach the game only through the event
/// system and the back key, as a player's touches do.
/// </summary>
internal sealed class GameRun : IDisposable
{
    /// <summary>More than the boot's specified waits (two ticks, the 0.5 s cover, the loader's 0.5 s fade) ever need.</summary>
    private const double BootLimitSeconds = 5;

    private GameRun(string dataFolder)
    {
        DataFolder = dataFolder;
        Runtime = TestRuntime.Start();
        TestRuntime.UseLoopContext();
        PlayerPrefs.UseFileStore(dataFolder);
        GameScenes.Register();
        Pointer = Input.Simulate();
    }

    public string DataFolder { get; }
    public TestRuntime Runtime { get; }
    public InputSimulator Pointer { get; }

    public MData Data => Managers.Resolve<MData>()!;
    public MWorld World => Managers.Resolve<MWorld>()!;
    public MGame Game => Managers.Resolve<MGame>()!;

    public IEnumerable<LogEntry> Problems => Runtime.Logs.Where(e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);

    /// <summary>Starts the game from the loading scene and plays on until the lobby's play button takes a press.</summary>
    public static GameRun Boot(string dataFolder)
    {
        var run = Launch(dataFolder);
        run.WaitForLobby(BootLimitSeconds);
        return run;
    }

    /// <summary>Starts the game: the loading scene is built, and nothing more has run.</summary>
    public static GameRun Launch(string dataFolder)
    {
        var run = new GameRun(dataFolder);
        run.Runtime.LoadScene(AppConsts.Loading);
        return run;
    }

    /// <summary>The preferences a game in <paramref name="dataFolder"/> will find, written as the file the game reads.</summary>
    public static void SavePreferences(string dataFolder, params (string Key, int Value)[] values)
    {
        var store = new JsonFilePreferenceStore(dataFolder);
        foreach (var (key, value) in values) store.Set(key, PreferenceValue.FromInt(value));
        store.Flush();
    }

    /// <summary>An integer as the preferences file on disk holds it now.</summary>
    public static int SavedInt(string dataFolder, string key) =>
        new JsonFilePreferenceStore(dataFolder).TryGet(key, out var value) && value.Kind == PreferenceKind.Int ? value.IntValue : 0;

    public T? Shown<T>() where T : GuiControllerBase => Modules.All.Resolve<CGUI>()?.GuiManager.Value?.TryGet<T>();

    /// <summary>Whether a press and release at the button's middle, now, would click it with something listening.</summary>
    public static bool TakesClick(Button button) =>
        EventSystem.WouldClick(button) && button.OnClick.ListenerCount > 0;

    /// <summary>Presses and releases the pointer in the middle of a UI object, a frame each.</summary>
    public void Tap(Component target)
    {
        var middle = Middle(target);
        Pointer.Press(middle);
        Runtime.Step();
        Pointer.Release(middle);
        Runtime.Step();
    }

    public void TapKey(KeyCode key)
    {
        Pointer.TapKey(key);
        Runtime.Step(2);
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/>, asked after every frame, holds; at most
    /// <paramref name="limitSeconds"/> of game time. <paramref name="beforeEachFrame"/> is the player's
    /// turn.
    /// </summary>
    public void RunUntil(Func<bool> done, double limitSeconds, string what, Action? beforeEachFrame = null)
    {
        var start = Time.TimeAsDouble;
        while (!done())
        {
            if (Time.TimeAsDouble - start > limitSeconds) Assert.Fail($"Waited {limitSeconds} s of game time for {what}.");
            beforeEachFrame?.Invoke();
            Runtime.Step();
        }
    }

    /// <summary>Plays on until the lobby is up and its play button takes a press.</summary>
    public LobbyScreen WaitForLobby(double limitSeconds)
    {
        RunUntil(() => Shown<LobbyScreen>() is { } lobby && TakesClick(lobby.playBtn!), limitSeconds, "the lobby's play button to take a press");
        return Shown<LobbyScreen>()!;
    }

    public static Vector2 Middle(Component target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    public void Dispose() => Runtime.Dispose();
}
