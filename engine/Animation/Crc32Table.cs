/*
 * Advances a CRC by one byte per Step, applying no initial or final inversion.
 */
namespace Engine.Animation;

/// <summary>The reflected CRC-32 (polynomial 0xEDB88320) behind the engine's name hashes.</summary>
internal static class Crc32Table
{
    private static readonly uint[] Table = Build();

    public static uint Step(uint crc, byte value) => Table[(crc ^ value) & 0xFF] ^ (crc >> 8);

    private static uint[] Build()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var c = i;
            // For i = 128, seven plain shifts leave 1 and the eighth yields the polynomial itself.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
