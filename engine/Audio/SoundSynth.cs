namespace Engine.Audio;

/// <summary>
/// Makes the game's short clips in code: tones (optionally gliding in pitch) and noise, each with a
/// short fade in and out so it starts and stops without a click, and sequences of them.
/// </summary>
public static class SoundSynth
{
    public const int DefaultSampleRate = 22050;
    private const float Attack = 0.005f;

    /// <summary>A tone from <paramref name="frequency"/> gliding to <paramref name="endFrequency"/> (0: no glide).</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform waveform = Waveform.Sine, float volume = 0.5f,
        float endFrequency = 0f, float release = 0.05f)
    {
        var samples = new float[FrameCount(seconds)];
        var end = endFrequency > 0f ? endFrequency : frequency;
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var progress = samples.Length > 1 ? i / (float)(samples.Length - 1) : 0f;
            phase += (frequency + (end - frequency) * progress) / DefaultSampleRate;
            var cycle = (float)(phase - Math.Floor(phase));
            samples[i] = Wave(waveform, cycle) * volume * Envelope(i, samples.Length, release);
        }
        return new AudioClip(name, samples, DefaultSampleRate);
    }

    /// <summary>
    /// Noise from a fixed hash of the sample index, so a clip sounds the same on every run and takes
    /// nothing from the game's random numbers. <paramref name="smoothing"/> near 1 makes a dull thud,
    /// 0 a bright hiss.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, float smoothing = 0f, uint seed = 1, float release = 0.05f)
    {
        var samples = new float[FrameCount(seconds)];
        var keep = Math.Clamp(smoothing, 0f, 0.999f);
        var previous = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var white = Hash((uint)i, seed) / (float)uint.MaxValue * 2f - 1f;
            previous = previous * keep + white * (1f - keep);
            var gain = keep > 0f ? 1f / MathF.Sqrt(1f - keep) : 1f;
            samples[i] = Math.Clamp(previous * gain, -1f, 1f) * volume * Envelope(i, samples.Length, release);
        }
        return new AudioClip(name, samples, DefaultSampleRate);
    }

    /// <summary>The clips one after another, as one clip (all at the synthesiser's rate, mono).</summary>
    public static AudioClip Sequence(string name, params AudioClip[] parts)
    {
        var total = 0;
        foreach (var part in parts)
        {
            if (part.SampleRate != DefaultSampleRate || part.Channels != 1)
                throw new ArgumentException($"{part.Name} is not a mono clip at {DefaultSampleRate} Hz.", nameof(parts));
            total += part.FrameCount;
        }
        var samples = new float[total];
        var offset = 0;
        foreach (var part in parts)
        {
            part.Samples.CopyTo(samples.AsSpan(offset));
            offset += part.FrameCount;
        }
        return new AudioClip(name, samples, DefaultSampleRate);
    }

    private static int FrameCount(float seconds) => Math.Max(1, (int)MathF.Round(MathF.Max(seconds, 0f) * DefaultSampleRate));

    private static float Wave(Waveform waveform, float cycle) => waveform switch
    {
        Waveform.Square => cycle < 0.5f ? 1f : -1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(cycle - 0.5f),
        Waveform.Sawtooth => 2f * cycle - 1f,
        _ => MathF.Sin(cycle * MathF.Tau),
    };

    private static float Envelope(int index, int length, float release)
    {
        var t = index / (float)DefaultSampleRate;
        var left = (length - 1 - index) / (float)DefaultSampleRate;
        var fadeIn = MathF.Min(1f, t / Attack);
        var fadeOut = release > 0f ? MathF.Min(1f, left / release) : 1f;
        return fadeIn * fadeOut;
    }

    private static uint Hash(uint index, uint seed)
    {
        var h = index * 0x9E3779B1u ^ seed * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }
}
