/*
 * Turns the bytes of a PNG file into RGBA pixels that tests can probe by coordinate. Decode walks
 * the chunks, takes the size and channel count from IHDR, gathers the IDAT data in one stream and
 * inflates it once the walk is over. Unfilter then restores the bytes row by row, and ToRgba
 * widens them to four bytes per pixel. Checksums are skipped, not verified.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Game.EndToEnd.Desktop;

/// <summary>
/// Just enough of a PNG reader to look at the game's screenshots: 8-bit greyscale, RGB or RGBA,
/// not interlaced. Pixels come out as RGBA rows, top row first.
/// </summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// Four bytes per pixel, row after row: in a 540-wide image, (2, 1) begins at byte 2168. x must
    /// stay below Width, since a larger one lands in a later row.
    /// </summary>
    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("Not a PNG file: the signature is missing.");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var offset = Signature.Length;
        while (offset + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(file, offset + 4, 4);
            var data = file.AsSpan(offset + 8, length);
            // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, so 12 plus the
            // data length leads to the next one.
            offset += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[12] != 0) throw new InvalidDataException($"Unsupported PNG: bit depth {data[8]}, interlace {data[12]}.");
                    channels = data[9] switch
                    {
                        0 => 1,
                        2 => 3,
                        6 => 4,
                        var other => throw new InvalidDataException($"Unsupported PNG colour type {other}."),
                    };
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks, so the pieces are
                    // joined before inflating.
                    compressed.Write(data);
                    break;
                case "IEND":
                    offset = file.Length;
                    break;
            }
        }
        if (channels == 0) throw new InvalidDataException("The PNG has no header chunk.");

        var stride = width * channels;
        // Each row carries one filter byte ahead of its pixels: a 7-pixel RGBA row has a stride of
        // 28 and takes 29 bytes here. ReadExactly throws if the stream holds less than that for
        // all rows.
        var raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
            inflater.ReadExactly(raw);
        return new PngImage(width, height, ToRgba(Unfilter(raw, stride, channels, height), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int stride, int bytesPerPixel, int height)
    {
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var x = 0; x < stride; x++)
            {
                // The neighbours are bytes already restored, not filtered ones, so rows must run
                // top down and bytes left to right. Outside the image they count as 0.
                int left = x >= bytesPerPixel ? row[x - bytesPerPixel] : 0;
                int up = above[x];
                int upLeft = x >= bytesPerPixel ? above[x - bytesPerPixel] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter} in row {y}."),
                };
                // The cast wraps modulo 256, as the filters require: 200 + 100 gives 44.
                row[x] = (byte)(source[x] + predicted);
            }
        }
        return pixels;
    }

    internal static int Paeth(int a, int b, int c)
    {
        // The neighbour nearest to a + b - c wins, ties going to a, then b. For 10, 20 and 15 the
        // estimate is 15, the distances are 5, 5 and 0, and c is returned.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] pixels, int width, int height, int channels)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            var s = i * channels;
            var d = i * 4;
            if (channels == 1)
            {
                rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s];
                rgba[d + 3] = 255;
                continue;
            }
            rgba[d] = pixels[s];
            rgba[d + 1] = pixels[s + 1];
            rgba[d + 2] = pixels[s + 2];
            rgba[d + 3] = channels == 4 ? pixels[s + 3] : (byte)255;
        }
        return rgba;
    }
}
