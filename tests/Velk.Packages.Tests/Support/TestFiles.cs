using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Velk.Packages;

namespace Velk.Packages.Tests.Support;

/// <summary>Small but well-formed files of every asset kind.</summary>
public static class TestFiles
{
    /// <summary>A real RGBA PNG of the given size (transparent pixels).</summary>
    public static byte[] Png(int width, int height)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        using (var pixels = new MemoryStream())
        {
            using (var zlib = new ZLibStream(pixels, CompressionLevel.Optimal, leaveOpen: true))
            {
                zlib.Write(new byte[(width * 4 + 1) * height]);
            }
            Chunk(file, "IDAT", pixels.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>Enough of a TrueType file for a font loader to accept its signature.</summary>
    public static byte[] Font() => [0x00, 0x01, 0x00, 0x00, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>A canonical PCM WAV file of <paramref name="seconds"/> of silence at 8 kHz mono 8-bit.</summary>
    public static byte[] Wav(float seconds)
    {
        int data = (int)(8000 * seconds);
        byte[] file = new byte[44 + data];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(file, 0);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 36 + data);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(file, 8);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), 8000);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28), 8000);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(32), 1);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), 8);
        Encoding.ASCII.GetBytes("data").CopyTo(file, 36);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), data);
        return file;
    }

    /// <summary>A template file with one root object of that name.</summary>
    public static byte[] Template(string rootName) => Encoding.UTF8.GetBytes($$"""{ "objects": [ { "name": "{{rootName}}" } ] }""");

    /// <summary>A scene file with top-level objects of those names.</summary>
    public static byte[] Scene(params string[] rootNames) =>
        Encoding.UTF8.GetBytes("{ \"objects\": [" + string.Join(", ", rootNames.Select(n => $"{{ \"name\": \"{n}\" }}")) + "] }");

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        byte[] typeAndData = [.. Encoding.ASCII.GetBytes(type), .. data];
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.Compute(typeAndData));
        file.Write(number);
    }
}
