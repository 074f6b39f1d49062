/*
 * Encodes a small made-up RGBA picture as a PNG, decodes it with PngImage and expects the same
 * size and bytes back. Encode filters and deflates the rows and wraps them in three chunks through
 * WriteChunk. A mistake in undoing a filter shows up as changed pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Game.EndToEnd.Desktop;

/// <summary>The screenshot check is only as good as its reader: every row filter must give back the pixels.</summary>
public sealed class Test_PngImage
{
    [Fact]
    public void Every_row_filter_decodes_back_to_the_original_pixels()
    {
        // Encode picks filter y % 5, so at least five rows are needed to reach all of them.
        const int width = 7, height = 5;
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 37 % 251);

        var image = PngImage.Decode(Encode(width, height, pixels));

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(pixels, image.Rgba);
    }

    // Writes RGBA rows with filters 0..4 in turn (checksums are left zero; the reader does not check them).
    private static byte[] Encode(int width, int height, byte[] rgba)
    {
        var stride = width * 4;
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            var filter = (byte)(y % 5);
            raw.WriteByte(filter);
            for (var x = 0; x < stride; x++)
            {
                int value = rgba[y * stride + x];
                int left = x >= 4 ? rgba[y * stride + x - 4] : 0;
                int up = y > 0 ? rgba[(y - 1) * stride + x] : 0;
                int upLeft = x >= 4 && y > 0 ? rgba[(y - 1) * stride + x - 4] : 0;
                var predicted = filter switch { 1 => left, 2 => up, 3 => (left + up) / 2, 4 => PngImage.Paeth(left, up, upLeft), _ => 0 };
                // The difference wraps to a byte and the reader wraps it back: 10 - 200 is stored
                // as 66, and 66 + 200 gives 10 again.
                raw.WriteByte((byte)(value - predicted));
            }
        }
        var compressed = new MemoryStream();
        // Disposing the deflater writes out the end of the stream, so it must happen before
        // compressed is read.
        using (var deflater = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(deflater);

        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 6, RGBA; the bytes left at 0 include the
        // interlace flag that Decode checks.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        // The length counts the data alone, not the type or checksum.
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(data);
        file.Write(new byte[4]);
    }
}
