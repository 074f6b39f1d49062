using Engine.Logging;
using Engine.Loop;

namespace Engine.Audio;

/// <summary>
/// The installed audio back-end: the recorder unless a host installs another. A back-end that cannot
/// open its device is reported once and replaced by silence, so the game plays on.
/// </summary>
public static class AudioSystem
{
    static AudioSystem()
    {
        Runtime.RegisterReset(ResetStatics);
        EngineLoop.UpdateFinished += () => Backend.Update();
        EngineLoop.ShuttingDown += () => Backend.Shutdown();
    }

    public static IAudioBackend Backend { get; private set; } = new RecordingAudioBackend();

    /// <summary>Starts <paramref name="backend"/> and uses it, or silence when it cannot start; the previous one is shut down.</summary>
    public static void Install(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Backend.Shutdown();
        if (backend.TryStart(out var failure))
        {
            Backend = backend;
            return;
        }
        Debug.LogWarning($"No audio device ({failure}); the game plays on without sound.");
        Backend = new SilentAudioBackend();
    }

    private static void ResetStatics() => Backend = new RecordingAudioBackend();
}
