/*
 * Builds table bytes in memory for the tests. The typed methods all end in Raw, which appends to
 * one growing list and returns the same writer, so calls chain in file order. ToArray or Reader
 * then hands out the result.
 */
using System.Buffers.Binary;
using System.Text;

namespace VelkGame.Tests.config;

/// <summary>Writes table bytes in the game's table format, shortest compact forms, for test data.</summary>
internal sealed class TableWriter
{
    private readonly List<byte> _bytes = [];

    /// <summary>
    /// Each range check ensures that the value's high bits leave the marker bits of the first byte
    /// free, so the checks must run from small to large. For example 300, or 0x12C, becomes 81 2C.
    /// </summary>
    public TableWriter Compact(uint value)
    {
        if (value < 1u << 7)
        {
            return Raw((byte)value);
        }
        if (value < 1u << 14)
        {
            return Raw((byte)(0x80 | (value >> 8)), (byte)value);
        }
        if (value < 1u << 21)
        {
            return Raw((byte)(0xC0 | (value >> 16)), (byte)(value >> 8), (byte)value);
        }
        if (value < 1u << 28)
        {
            return Raw((byte)(0xE0 | (value >> 24)), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        }
        return Raw(0xF0, (byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>
    /// A negative number becomes a large unsigned one and takes the five-byte form: -1 is written
    /// as F0 FF FF FF FF.
    /// </summary>
    public TableWriter Int(int value) => Compact(unchecked((uint)value));

    public TableWriter Bool(bool value) => Raw(value ? (byte)1 : (byte)0);

    public TableWriter Float(float value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        return Raw(bytes.ToArray());
    }

    public TableWriter String(string value)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(value);
        // The length is the number of encoded bytes, which exceeds the character count for
        // non-ASCII text.
        return Int(utf8.Length).Raw(utf8);
    }

    public TableWriter Strings(params string[] values) => Each(values, (w, v) => w.String(v));

    public TableWriter Ints(params int[] values) => Each(values, (w, v) => w.Int(v));

    public TableWriter Floats(params float[] values) => Each(values, (w, v) => w.Float(v));

    /// <summary>A count and then each element as <paramref name="write"/> puts it.</summary>
    public TableWriter Each<T>(IReadOnlyCollection<T> elements, Action<TableWriter, T> write)
    {
        Int(elements.Count);
        foreach (T element in elements)
        {
            write(this, element);
        }
        return this;
    }

    public TableWriter Raw(params byte[] bytes)
    {
        _bytes.AddRange(bytes);
        return this;
    }

    public byte[] ToArray() => [.. _bytes];

    /// <summary>
    /// The reader gets a copy of the bytes, so later writes do not reach it.
    /// </summary>
    public TableReader Reader() => new(ToArray(), "test");

    /// <summary>Bytes from a hex text such as "F0 FF FF FF FF".</summary>
    public static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));
}
