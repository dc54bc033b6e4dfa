using System.Buffers.Binary;
using System.Text;

namespace VelkGame.TableExport;

/// <summary>Writes the table file encoding the game's <see cref="TableReader"/> reads, always in the shortest compact forms.</summary>
public sealed class TableBinaryWriter
{
    private readonly MemoryStream _bytes = new();

    /// <summary>A compact unsigned integer: 1 byte below 2^7, 2 below 2^14, 3 below 2^21, 4 below 2^28, else 5 with first byte 0xF0.</summary>
    public void WriteCompactUint(uint value)
    {
        if (value < 1u << 7)
        {
            _bytes.WriteByte((byte)value);
        }
        else if (value < 1u << 14)
        {
            Write((byte)(0x80 | (value >> 8)), (byte)value);
        }
        else if (value < 1u << 21)
        {
            Write((byte)(0xC0 | (value >> 16)), (byte)(value >> 8), (byte)value);
        }
        else if (value < 1u << 28)
        {
            Write((byte)(0xE0 | (value >> 24)), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        }
        else
        {
            Write(0xF0, (byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        }
    }

    /// <summary>A signed integer as the compact form of its two's-complement bits (negative values take 5 bytes).</summary>
    public void WriteInt(int value) => WriteCompactUint(unchecked((uint)value));

    public void WriteBool(bool value) => _bytes.WriteByte(value ? (byte)1 : (byte)0);

    /// <summary>4 bytes, IEEE-754 single, little-endian.</summary>
    public void WriteFloat(float value)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(buffer, value);
        _bytes.Write(buffer);
    }

    /// <summary>The UTF-8 byte length, then the bytes.</summary>
    public void WriteString(string value)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(value);
        WriteCompactUint((uint)utf8.Length);
        _bytes.Write(utf8);
    }

    /// <summary>Everything written so far.</summary>
    public byte[] ToArray() => _bytes.ToArray();

    private void Write(params ReadOnlySpan<byte> bytes) => _bytes.Write(bytes);
}
