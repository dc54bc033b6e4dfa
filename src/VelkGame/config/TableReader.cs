using System.Buffers.Binary;
using System.Text;

namespace VelkGame;

/// <summary>
/// A read cursor over the bytes of one table file. Every read first checks that the bytes it
/// needs are there and fails with a <see cref="TableSerializationException"/> otherwise, so a
/// truncated or corrupt file stops at its first bad read.
/// </summary>
public sealed class TableReader
{
    private readonly byte[] _bytes;
    private int _position;

    /// <param name="bytes">The file's bytes; the reader keeps the array, so the caller hands over a copy it no longer changes.</param>
    /// <param name="name">The file's name, for error messages.</param>
    public TableReader(byte[] bytes, string name = "table")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(name);
        _bytes = bytes;
        Name = name;
    }

    /// <summary>The file's name, as given for error messages.</summary>
    public string Name { get; }

    /// <summary>The number of bytes not read yet.</summary>
    public int Remaining => _bytes.Length - _position;

    /// <summary>
    /// A compact unsigned integer: the first byte's leading bits give the length (1 to 5 bytes),
    /// the value bits that follow are big-endian; the 5-byte form ignores the first byte's low bits.
    /// </summary>
    public uint ReadCompactUint()
    {
        Require(1);
        uint b0 = _bytes[_position];
        if (b0 < 0x80)
        {
            _position++;
            return b0;
        }
        if (b0 < 0xC0)
        {
            Require(2);
            uint value = ((b0 & 0x3F) << 8) | Byte(1);
            _position += 2;
            return value;
        }
        if (b0 < 0xE0)
        {
            Require(3);
            uint value = ((b0 & 0x1F) << 16) | (Byte(1) << 8) | Byte(2);
            _position += 3;
            return value;
        }
        if (b0 < 0xF0)
        {
            Require(4);
            uint value = ((b0 & 0x0F) << 24) | (Byte(1) << 16) | (Byte(2) << 8) | Byte(3);
            _position += 4;
            return value;
        }
        Require(5);
        uint large = (Byte(1) << 24) | (Byte(2) << 16) | (Byte(3) << 8) | Byte(4);
        _position += 5;
        return large;
    }

    /// <summary>A signed 32-bit integer: the compact unsigned value taken as two's complement.</summary>
    public int ReadInt() => unchecked((int)ReadCompactUint());

    /// <summary>
    /// The number of records or array elements that follow. Every element takes at least one
    /// byte, so a negative count or one above <see cref="Remaining"/> can only come from a corrupt
    /// file and fails here, before anything is allocated for it.
    /// </summary>
    public int ReadCount()
    {
        int start = _position;
        int count = ReadInt();
        if (count < 0 || count > Remaining)
        {
            throw Fail(start, $"holds the count {count}, but only {Remaining} byte(s) follow");
        }
        return count;
    }

    /// <summary>One byte; true when it is not 0.</summary>
    public bool ReadBool()
    {
        Require(1);
        return _bytes[_position++] != 0;
    }

    /// <summary>A 4-byte little-endian IEEE-754 single.</summary>
    public float ReadFloat()
    {
        Require(4);
        float value = BinaryPrimitives.ReadSingleLittleEndian(_bytes.AsSpan(_position, 4));
        _position += 4;
        return value;
    }

    /// <summary>
    /// A byte length and that many UTF-8 bytes. A length below 1 taken as signed (0, or 2^31 and
    /// above) is the empty string, and no bytes follow it.
    /// </summary>
    public string ReadString()
    {
        int length = ReadInt();
        if (length < 1)
        {
            return "";
        }
        Require(length);
        string value = Encoding.UTF8.GetString(_bytes, _position, length);
        _position += length;
        return value;
    }

    /// <summary>A count (see <see cref="ReadCount"/>) and that many elements, read in order.</summary>
    public T[] ReadArray<T>(Func<TableReader, T> readElement)
    {
        var elements = new T[ReadCount()];
        for (int i = 0; i < elements.Length; i++)
        {
            elements[i] = readElement(this);
        }
        return elements;
    }

    /// <summary>A count (see <see cref="ReadCount"/>) and that many elements, read in order.</summary>
    public List<T> ReadList<T>(Func<TableReader, T> readElement)
    {
        int count = ReadCount();
        var elements = new List<T>(count);
        for (int i = 0; i < count; i++)
        {
            elements.Add(readElement(this));
        }
        return elements;
    }

    /// <summary>The error for data that breaks the table format, naming the file and the byte where the bad item starts.</summary>
    private TableSerializationException Fail(int position, string problem) =>
        new($"Table '{Name}' at byte {position}: {problem}.");

    private uint Byte(int offset) => _bytes[_position + offset];

    private void Require(int count)
    {
        if (count > Remaining)
        {
            throw Fail(_position, $"needs {count} byte(s), but only {Remaining} are left");
        }
    }
}
