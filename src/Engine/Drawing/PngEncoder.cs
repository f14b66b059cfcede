/*
 * Turns a pixel array into a complete PNG byte stream in memory, and can save it to disk. Encode
 * checks the size, then emits the signature and three chunks in the order the format demands:
 * header, compressed pixels, end marker. WriteChunk frames each one, using the CRC table that is
 * built once when the class initialises. Write passes a PixelImage through Encode and stores the
 * result.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace NightSiege.Engine.Drawing;

/// <summary>
/// Writes RGBA pixels as a PNG file (8 bits per channel, no interlace, every row unfiltered), for dumping
/// the generated art and for screenshots. Needs nothing beyond the standard library.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>The PNG bytes of a row-major, top-row-first image.</summary>
    public static byte[] Encode(int width, int height, Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException($"{pixels.Length} pixels do not make a {width}x{height} image", nameof(pixels));
        }
        using var output = new MemoryStream();
        output.Write(Signature);

        // Bytes 10 to 12 keep their zero default, which selects deflate compression, the standard
        // filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(width, height, pixels));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>Writes the image to a file, creating its folder when needed.</summary>
    public static void Write(string path, PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        // Resolving the full path first gives a bare file name the current directory as its
        // folder; the result is null only for a root.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        File.WriteAllBytes(path, Encode(image.Width, image.Height, image.Pixels));
    }

    /// <summary>The CRC-32 (ISO 3309, as PNG chunks use it) of the bytes.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data) => ~UpdateCrc(0xFFFFFFFFu, data);

    private static byte[] Compress(int width, int height, Color[] pixels)
    {
        // One buffer serves all rows: a filter byte, then four bytes per pixel. At width 2 it
        // holds 9 bytes and the second pixel starts at offset 5.
        var row = new byte[1 + width * 4];
        using var compressed = new MemoryStream();
        // The inner using must close before ToArray, because disposing the zlib stream writes its
        // final block and checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                row[0] = 0; // filter: none
                for (var x = 0; x < width; x++)
                {
                    var p = pixels[y * width + x];
                    var o = 1 + x * 4;
                    row[o] = p.R;
                    row[o + 1] = p.G;
                    row[o + 2] = p.B;
                    row[o + 3] = p.A;
                }
                zlib.Write(row);
            }
        }
        return compressed.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the CRC covers type and data, so an empty IEND still
    /// carries a CRC over its four letters.
    /// </summary>
    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = ~UpdateCrc(UpdateCrc(0xFFFFFFFFu, typeBytes), data);
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    /// <summary>
    /// Works on the raw register, so calls can be chained over several spans; callers start from
    /// all ones and invert once at the end.
    /// </summary>
    private static uint UpdateCrc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    /// <summary>
    /// Entry n is the register after shifting out the eight bits of n, lowest first. For 128, seven
    /// plain shifts leave 1 and the eighth yields 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
