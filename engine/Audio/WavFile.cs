/*
 * Converts between WAV bytes and the float samples of an AudioClip. Load passes a file's bytes to
 * Read, which walks the chunks in order, remembers the fields of the format chunk and, at the
 * first data chunk, has Decode turn the body into floats. Write goes the other way, putting a
 * fixed 44-byte header before the samples. Read and Decode report bad input as
 * InvalidDataException, to which Load adds the path.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio;

/// <summary>
/// RIFF WAVE files: reads PCM (8, 16, 24 or 32 bit) and 32-bit float; writes 16-bit PCM, the form
/// every audio device takes.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads a WAV file; a file that is not one fails with a message naming the file and the problem.</summary>
    public static AudioClip Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        try
        {
            return Read(System.IO.Path.GetFileNameWithoutExtension(path), bytes);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    public static AudioClip Read(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE")) throw new InvalidDataException("not a RIFF WAVE file.");
        ushort format = 0, channels = 0, bits = 0;
        var sampleRate = 0;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            // A declared size that runs past the end is cut to the bytes left, so a truncated file
            // still yields what it holds: 1,000 declared with 600 left gives 600.
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(data[(offset + 4)..]), (uint)(data.Length - offset - 8));
            var body = data.Slice(offset + 8, size);
            if (Tag(data, offset, "fmt "))
            {
                if (size < 16) throw new InvalidDataException("the format chunk is too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible form keeps the real format code in the first two bytes of its
                // sub-format field, at 24, hence the 26 bytes needed. In a shorter chunk the code
                // stays as it is and Decode rejects it.
                if (format == FormatExtensible && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (Tag(data, offset, "data"))
            {
                // Zero channels must not get past here, because Decode divides by the channel
                // count.
                if (channels == 0) throw new InvalidDataException("the data chunk comes before the format chunk.");
                if (sampleRate <= 0) throw new InvalidDataException("the sample rate is not positive.");
                return new AudioClip(name, Decode(body, format, bits, channels), sampleRate, channels);
            }
            // Chunks are padded to an even length, and the pad byte is not in the size: a 5-byte
            // body moves the offset by 8 + 5 + 1 = 14.
            offset += 8 + size + (size & 1);
        }
        throw new InvalidDataException("there is no data chunk.");
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public static byte[] Write(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        var dataSize = samples.Length * 2;
        var bytes = new byte[44 + dataSize];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own tag and size field, 8 bytes, so 44 becomes 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        // Scaling by 32768 mirrors Decode, so 16-bit samples survive a round trip. Full scale 1.0
        // would give 32768, one too many for a short, and is clamped to 32767.
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)Math.Clamp(MathF.Round(samples[i] * 32768f), short.MinValue, short.MaxValue));
        return bytes;
    }

    private static float[] Decode(ReadOnlySpan<byte> body, ushort format, ushort bits, ushort channels)
    {
        var width = bits / 8;
        // The remainder test catches sizes the division hides: 12 bits would pass as a width of 1.
        if ((format != FormatPcm && format != FormatFloat) || width is < 1 or > 4 || bits % 8 != 0 || (format == FormatFloat && bits != 32))
            throw new InvalidDataException($"format {format} with {bits} bits per sample is not supported.");
        // Whole division drops an incomplete last frame, which AudioClip would refuse: 10 bytes of
        // 16-bit stereo give 2 frames, 4 samples.
        var frames = body.Length / (width * channels);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = body.Slice(i * width, width);
            // Float samples pass through unscaled and unclamped. Eight-bit PCM is unsigned around
            // 128. The three bytes of a 24-bit sample fill the top of an int, so the shift back
            // down extends the sign: FF FF FF becomes -1.
            samples[i] = format == FormatFloat
                ? BinaryPrimitives.ReadSingleLittleEndian(s)
                : width switch
                {
                    1 => (s[0] - 128) / 128f,
                    2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    3 => ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
        }
        return samples;
    }

    /// <summary>
    /// Needs four readable bytes at the offset; callers check the length first.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> data, int offset, string tag) =>
        data[offset] == tag[0] && data[offset + 1] == tag[1] && data[offset + 2] == tag[2] && data[offset + 3] == tag[3];
}
