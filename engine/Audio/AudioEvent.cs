namespace Engine.Audio;

/// <summary>One call the recording back-end received, with the source's settings at that moment.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume, bool Muted, bool Looping, double Time);
