/*
 * Checks the synthesised sounds and the WAV format by looking at the samples themselves, with no
 * runtime or audio back end involved. Tones, noise and sequences come from SoundSynth; WavFile is
 * tested by writing a clip and reading it back, and by refusing bytes that are no WAV file.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class Test_Clips
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sawtooth)]
    public void A_tone_has_its_length_and_pitch_and_fades_in_and_out(Waveform waveform)
    {
        var tone = SoundSynth.Tone("A", 441f, 0.5f, waveform, volume: 0.5f);

        Assert.Equal(0.5f, tone.Length, 3);
        Assert.Equal(0f, tone.Samples[0], 3);
        Assert.Equal(0f, tone.Samples[^1], 3);
        Assert.All(tone.Samples.ToArray(), s => Assert.InRange(s, -0.5f, 0.5f));
        // Upward zero crossings count the cycles: 441 Hz for half a second.
        var rising = 0;
        // Using a frame index as a sample index relies on the tone having one channel.
        for (var i = 1; i < tone.FrameCount; i++)
            if (tone.Samples[i - 1] < 0f && tone.Samples[i] >= 0f) rising++;
        // 441 Hz x 0.5 s gives 220.5 cycles; the range leaves room for the partial cycle and the
        // faded ends.
        Assert.InRange(rising, 215, 222);
    }

    [Fact]
    public void Noise_is_the_same_on_every_run_and_differs_by_seed()
    {
        var a = SoundSynth.Noise("Hiss", 0.2f, seed: 7);
        var b = SoundSynth.Noise("Hiss", 0.2f, seed: 7);
        var c = SoundSynth.Noise("Hiss", 0.2f, seed: 8);

        Assert.Equal(a.Samples.ToArray(), b.Samples.ToArray());
        Assert.NotEqual(a.Samples.ToArray(), c.Samples.ToArray());
        // Silence would pass the equality check above, so some sample must be clearly audible.
        Assert.Contains(a.Samples.ToArray(), s => MathF.Abs(s) > 0.1f);
    }

    [Fact]
    public void A_sequence_plays_its_parts_one_after_another()
    {
        var first = SoundSynth.Tone("C", 523f, 0.1f);
        var second = SoundSynth.Tone("E", 659f, 0.2f);

        var jingle = SoundSynth.Sequence("Jingle", first, second);

        Assert.Equal(first.FrameCount + second.FrameCount, jingle.FrameCount);
        // Sample 10 of the second part sits exactly 10 after the end of the first, so there is
        // neither a gap nor an overlap.
        Assert.Equal(second.Samples[10], jingle.Samples[first.FrameCount + 10]);
    }

    [Fact]
    public void A_clip_written_as_wav_reads_back_the_same_within_16_bit_precision()
    {
        var clip = SoundSynth.Tone("Beep", 1000f, 0.05f, Waveform.Triangle, 0.9f);

        var read = WavFile.Read("Beep", WavFile.Write(clip));

        Assert.Equal((clip.SampleRate, clip.Channels, clip.FrameCount), (read.SampleRate, read.Channels, read.FrameCount));
        // One step of a 16-bit sample is 1/32768, about 0.00003, so the round trip may move a
        // value by at most one step.
        for (var i = 0; i < clip.FrameCount; i++) Assert.True(MathF.Abs(clip.Samples[i] - read.Samples[i]) <= 1f / 32768f, $"sample {i}");
    }

    [Fact]
    public void A_file_that_is_not_wav_is_refused_with_the_reason()
    {
        // 64 bytes is longer than a plain 44-byte WAV header, so the content is refused and not
        // the length.
        var junk = new byte[64];

        var error = Assert.Throws<InvalidDataException>(() => WavFile.Read("junk", junk));

        Assert.Contains("not a RIFF WAVE file", error.Message);
    }
}
