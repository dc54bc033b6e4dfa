/*
 * Turns PNG bytes into one flat RGBA array that tests can sample by pixel, match against a colour
 * or scan for variety. Decode walks the chunks to gather the size and compressed data, inflates
 * the data and passes it to Unfilter, which undoes the row filters and widens RGB to RGBA. The
 * constructor is private, so instances come from Decode, and nothing here changes the pixels
 * afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace VelkGame.EndToEnd.Support;

/// <summary>
/// A decoded 8-bit RGB or RGBA PNG, read independently of the game's own image code so the tests
/// check what a viewer would show.
/// </summary>
public sealed class PngImage
{
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at (x, y), y counted from the top row.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Rows are stored top to bottom, four bytes per pixel: with Width 10, pixel (3, 2)
            // starts at (2 * 10 + 3) * 4 = 92.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    /// <summary>True when each channel of the pixel at (x, y) is within <paramref name="tolerance"/> of <paramref name="colour"/>'s.</summary>
    public bool IsNear(int x, int y, (int R, int G, int B) colour, int tolerance)
    {
        (byte r, byte g, byte b, _) = this[x, y];
        // The bytes widen to int before subtracting, so a negative difference is kept for Abs. The
        // tolerance is inclusive and alpha is ignored.
        return Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance;
    }

    /// <summary>Number of pixels near <paramref name="colour"/>, as <see cref="IsNear"/> judges them.</summary>
    public int CountNear((int R, int G, int B) colour, int tolerance)
    {
        int count = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                count += IsNear(x, y, colour, tolerance) ? 1 : 0;
            }
        }
        return count;
    }

    /// <summary>Number of different colours, counted up to <paramref name="limit"/>.</summary>
    public int DistinctColours(int limit)
    {
        var seen = new HashSet<int>();
        // Stops early once the limit is reached, so a result equal to the limit means at least
        // that many. Alpha is part of the key, so colours differing only in alpha count
        // separately.
        for (int i = 0; i < _rgba.Length && seen.Count < limit; i += 4)
        {
            seen.Add(BinaryPrimitives.ReadInt32LittleEndian(_rgba.AsSpan(i)));
        }
        return seen.Count;
    }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (int offset = 8; offset + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            string type = System.Text.Encoding.ASCII.GetString(file, offset + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(offset + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // IHDR bytes 8, 11 and 12 hold the bit depth, filter method and interlace method.
                // Unfilter depends on them: it takes one byte per sample and rows in plain
                // top-to-bottom order.
                if (data[8] != 8 || data[12] != 0 || data[11] != 0)
                {
                    throw new InvalidDataException("Only 8-bit, non-interlaced PNG files are read here.");
                }
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"PNG colour type {data[9]} is not read here."),
                };
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks form a single zlib stream that may be split at any byte, so they
                // are joined here and inflated only after the loop.
                compressed.Write(data);
            }
            // The 12 covers the length, type and CRC fields, four bytes each. A 13-byte IHDR at
            // offset 8 puts the next chunk at 33.
            offset += 12 + length;
        }
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each row has a filter byte before its samples: at width 2 in RGB the stride is 6, so
            // row 1 starts at 7.
            int row = y * (stride + 1);
            byte filter = raw[row];
            for (int x = 0; x < stride; x++)
            {
                int left = x >= channels ? current[x - channels] : 0;
                // On the first row this reads the zeros of the new array, as PNG defines for the
                // row above the image.
                int up = previous[x];
                int upLeft = x >= channels ? previous[x - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"PNG filter {filter} is not valid."),
                };
                // Filtering works modulo 256, so the cast drops the carry: 250 + 10 gives 4.
                current[x] = (byte)(raw[row + 1 + x] + predictor);
            }
            for (int x = 0; x < width; x++)
            {
                int target = (y * width + x) * 4;
                rgba[target] = current[x * channels];
                rgba[target + 1] = current[x * channels + 1];
                rgba[target + 2] = current[x * channels + 2];
                rgba[target + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 12,
        // p is 18 and the distances are 8, 2 and 6, so b is returned.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
