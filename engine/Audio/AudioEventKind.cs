/*
 * Tags each logged playback call with the back-end method that received it.
 */
namespace Engine.Audio;

public enum AudioEventKind
{
    OneShot,
    Play,
    Stop,
    Pause,
    Resume,
    Apply,
}
