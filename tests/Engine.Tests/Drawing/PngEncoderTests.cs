/*
 * Checks PngEncoder by taking its output apart again with a small reader of its own. ReadChunks
 * walks the file and verifies the checksum of each chunk; Decode builds on it, unpacks the image
 * data and turns the rows back into colours. Pattern supplies the test pixels. The reader
 * understands only what these tests expect of the encoder: four bytes per pixel and unfiltered
 * rows.
 */
using Xunit;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.Tests.Drawing;

public class PngEncoderTests
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    [Fact]
    public void Crc_matches_the_standard_check_value()
    {
        Assert.Equal(0xCBF43926u, PngEncoder.Crc32(Encoding.ASCII.GetBytes("123456789")));
        // An IEND chunk has no data, so its checksum covers just the four letters of its type.
        Assert.Equal(0xAE426082u, PngEncoder.Crc32(Encoding.ASCII.GetBytes("IEND")));
    }

    [Fact]
    public void Output_starts_with_the_signature_and_an_rgba_header()
    {
        var png = PngEncoder.Encode(3, 2, Pattern(3, 2));

        Assert.Equal(Signature, png[..8]);
        var chunks = ReadChunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(13, header.Length);
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Eight bits per channel, colour type 6 for RGBA, then the standard compression and filter
        // methods and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 33)]
    public void Pixels_survive_a_round_trip(int width, int height)
    {
        var pixels = Pattern(width, height);

        var decoded = Decode(PngEncoder.Encode(width, height, pixels), out var w, out var h);

        Assert.Equal((width, height), (w, h));
        Assert.Equal(pixels, decoded);
    }

    [Fact]
    public void A_pixel_count_that_does_not_match_the_size_is_refused()
    {
        // A 4 by 4 image needs 16 pixels, so 15 is one short.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(4, 4, new Color[15]));
    }

    [Fact]
    public void Write_creates_the_folder_and_a_readable_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "nightsiege-png-" + Guid.NewGuid().ToString("N"));
        try
        {
            var image = new PixelImage(4, 3, new Color(10, 20, 30, 40));
            // Neither the folder nor "sub" exists yet, so Write has to create both levels.
            var path = Path.Combine(folder, "sub", "one.png");

            PngEncoder.Write(path, image);

            Assert.Equal(image.Pixels, Decode(File.ReadAllBytes(path), out _, out _));
        }
        finally
        {
            // If Write failed before creating the folder, deleting it would throw and hide the
            // real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static Color[] Pattern(int width, int height)
    {
        var pixels = new Color[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            // The casts wrap past 255, and different factors keep the channels apart, so swapped
            // channels would show: pixel 1 is (7, 18, 254, 31). Pixel 0 has alpha 0 but a colour,
            // which must survive as well.
            pixels[i] = new Color((byte)(i * 7), (byte)(i * 13 + 5), (byte)(255 - i), (byte)(i * 31 % 256));
        }
        return pixels;
    }

    private static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        // Skips the eight bytes of the signature; the first chunk follows it.
        var offset = 8;
        while (offset < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(offset));
            // The checksum covers the type and the data but not the length field, so both are
            // taken as one span.
            var typeAndData = png.AsSpan(offset + 4, 4 + length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset + 8 + length));
            Assert.Equal(PngEncoder.Crc32(typeAndData), crc);
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Length, type and checksum take 4 bytes each beside the data, so an empty chunk still
            // moves on by 12.
            offset += 12 + length;
        }
        return chunks;
    }

    private static Color[] Decode(byte[] png, out int width, out int height)
    {
        var chunks = ReadChunks(png);
        width = BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data);
        height = BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data.AsSpan(4));
        // Image data may be spread over several IDAT chunks that form one compressed stream, so
        // they are joined before unpacking.
        var compressed = chunks.Where(c => c.Type == "IDAT").SelectMany(c => c.Data).ToArray();
        using var raw = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress))
        {
            zlib.CopyTo(raw);
        }
        var bytes = raw.ToArray();
        // A row is one filter byte plus 4 bytes per pixel: 3 by 2 pixels make 2 × 13 = 26 bytes.
        Assert.Equal(height * (1 + width * 4), bytes.Length);
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            var row = y * (1 + width * 4);
            // Filter 0 means the row holds plain values. With another filter the bytes would be
            // differences, and reading them directly as below would give wrong colours.
            Assert.Equal(0, bytes[row]);
            for (var x = 0; x < width; x++)
            {
                var o = row + 1 + x * 4;
                pixels[y * width + x] = new Color(bytes[o], bytes[o + 1], bytes[o + 2], bytes[o + 3]);
            }
        }
        return pixels;
    }
}
