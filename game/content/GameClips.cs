/*
 * Synthesises the short clips in code, so they need no audio files; each call to Create builds a
 * new set. The keys are what the sound table refers to, so renaming one means changing that table
 * too.
 */
using Engine.Audio;

namespace Palisade.Content;

/// <summary>The game's short clips, made from tones and noise at start, by the names the sound table uses.</summary>
public static class GameClips
{
    /// <summary>
    /// Victory climbs a C major chord, C5 to C6; defeat falls from G4 through E flat to a C4 that
    /// slides down to G3.
    /// </summary>
    public static IReadOnlyDictionary<string, AudioClip> Create() => new Dictionary<string, AudioClip>
    {
        ["click"] = SoundSynth.Tone("click", 1250f, 0.045f, Waveform.Triangle, 0.45f, endFrequency: 900f, release: 0.03f),
        ["victory"] = SoundSynth.Sequence("victory",
            Note(523.25f, 0.12f), Note(659.25f, 0.12f), Note(783.99f, 0.12f), Note(1046.5f, 0.36f)),
        ["defeat"] = SoundSynth.Sequence("defeat",
            Note(392f, 0.18f), Note(311.13f, 0.18f), SoundSynth.Tone("defeat-fall", 261.63f, 0.5f, Waveform.Sawtooth, 0.3f, endFrequency: 196f, release: 0.2f)),
        ["hit"] = SoundSynth.Noise("hit", 0.09f, 0.6f, smoothing: 0.7f, seed: 11, release: 0.05f),
    };

    private static AudioClip Note(float frequency, float seconds) =>
        SoundSynth.Tone("note", frequency, seconds, Waveform.Square, 0.25f, release: 0.04f);
}
