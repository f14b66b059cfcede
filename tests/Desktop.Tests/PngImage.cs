/*
 * Decodes a PNG file into an array of colours that tests can sample by pixel. Reading checks the
 * signature, walks the chunks for the header and the compressed data, inflates that data, and then
 * undoes the filter of each row. Formats outside the supported ones raise InvalidDataException
 * instead of giving wrong colours.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using NightSiege.Engine.Drawing;

namespace NightSiege.Desktop.Tests;

/// <summary>Reads 8-bit RGB and RGBA PNG files (what raylib and our encoder write), so tests can look at pictures.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Row after row from the top, width × height entries.
    /// </summary>
    private readonly Color[] _pixels;

    private PngImage(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at column <paramref name="x"/> of row <paramref name="y"/>, top row first.</summary>
    public Color Pixel(int x, int y) => _pixels[y * Width + x];

    public int DistinctColours() => _pixels.Distinct().Count();

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (!bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }))
        {
            throw new InvalidDataException($"{path} is not a PNG file");
        }
        int width = 0, height = 0, channels = 0;
        var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so the step
        // is 12 plus the data length. The 13-byte header chunk at 8 puts the next chunk at 33.
        for (var offset = 8; offset < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(bytes, offset + 4, 4);
            var data = bytes.AsSpan(offset + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Byte 8 of the header is the bit depth and byte 12 the interlace method; the
                    // row arithmetic below holds only for 8 and 0.
                    if (data[8] != 8 || data[12] != 0)
                    {
                        throw new InvalidDataException("only 8-bit, non-interlaced PNG files are read");
                    }
                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {data[9]} is not read"),
                    };
                    break;
                case "IDAT":
                    // The image data may be split over several chunks that form one zlib stream,
                    // so they are joined before inflating.
                    compressed.Write(data);
                    break;
            }
            offset += 12 + length;
        }
        // Writing left the position at the end; without the rewind nothing would be read.
        compressed.Position = 0;
        var raw = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            zlib.CopyTo(raw);
        }
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static Color[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Starts as zeros, which is what the format prescribes for the row above the first. The
        // two buffers change places after each row.
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            // Each row is led by one filter byte: with 1280 RGB pixels the stride is 3840 and row
            // y starts at y × 3841.
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are the same channel one pixel away, and the left one is already
                // restored because the row is decoded in place. Left of the first pixel counts as
                // 0.
                int left = i >= channels ? row[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // The sum wraps at 256, as the format requires: 200 + 100 gives 44.
                row[i] = (byte)(row[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"filter {filter} is unknown"),
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = x * channels;
                // RGB files carry no alpha, so their pixels become opaque.
                pixels[y * width + x] = new Color(row[o], row[o + 1], row[o + 2], channels == 4 ? row[o + 3] : (byte)255);
            }
            (previous, row) = (row, previous);
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to left + up - upper left, with ties going to left, then up.
        // For 50, 60 and 40 the estimate is 70, the distances are 20, 10 and 30, and the result is
        // 60.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
