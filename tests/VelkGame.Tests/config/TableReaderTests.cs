/*
 * Pins down the byte format that TableReader accepts: compact integers, strings, bools, floats and
 * counted lists. Most cases are given as hex text, so the expected layout stays independent of
 * TableWriter, and Remaining shows how much each read consumed. The last test feeds data that is
 * cut short or announces impossible counts and expects one error type naming the table.
 */
using static VelkGame.Tests.config.TableWriter;

namespace VelkGame.Tests.config;

public class TableReaderTests
{
    /// <summary>
    /// The leading bits of the first byte tell the length: 0 means one byte, 10 two, 110 three,
    /// 1110 four and 1111 five. The rows sit on both sides of each limit: 16383 still fits in two
    /// bytes as BF FF, while 16384 needs three, C0 40 00.
    /// </summary>
    [Theory]
    [InlineData(0u, "00")]
    [InlineData(127u, "7F")]
    [InlineData(128u, "80 80")]
    [InlineData(16383u, "BF FF")]
    [InlineData(16384u, "C0 40 00")]
    [InlineData((1u << 21) - 1, "DF FF FF")]
    [InlineData(1u << 21, "E0 20 00 00")]
    [InlineData((1u << 28) - 1, "EF FF FF FF")]
    [InlineData(1u << 28, "F0 10 00 00 00")]
    [InlineData(uint.MaxValue, "F0 FF FF FF FF")]
    public void Compact_values_take_the_shortest_form_and_read_back_whole(uint value, string hex)
    {
        Assert.Equal(Hex(hex), new TableWriter().Compact(value).ToArray());

        var reader = new TableReader(Hex(hex));

        Assert.Equal(value, reader.ReadCompactUint());
        Assert.Equal(0, reader.Remaining);
    }

    /// <summary>
    /// In the five-byte form the value lies wholly in the last four bytes, so F0, F7 and FF as
    /// first byte read alike. FF 00 00 01 00 is therefore 256.
    /// </summary>
    [Theory]
    [InlineData("F0 FF FF FF FF", -1)]
    [InlineData("F0 80 00 00 00", int.MinValue)]
    [InlineData("F7 FF FF FF FF", -1)]
    [InlineData("FF 00 00 01 00", 256)]
    [InlineData("F0 7F FF FF FF", int.MaxValue)]
    public void Ints_are_the_compact_value_as_twos_complement_and_the_five_byte_form_ignores_the_first_bytes_low_bits(string hex, int expected)
    {
        var reader = new TableReader(Hex(hex));

        Assert.Equal(expected, reader.ReadInt());
        Assert.Equal(0, reader.Remaining);
    }

    /// <summary>
    /// A negative length is treated like zero: the five length bytes are consumed and the text
    /// bytes stay unread. The length counts UTF-8 bytes and not characters, so two Chinese
    /// characters have length 6.
    /// </summary>
    [Theory]
    [InlineData("00 41", "", 1)]
    [InlineData("F0 80 00 00 00 41 42", "", 2)]
    [InlineData("F0 FF FF FF FF 41", "", 1)]
    [InlineData("02 41 42 43", "AB", 1)]
    [InlineData("06 E9 BD BF E8 BD AE", "齿轮", 0)]
    public void Strings_of_length_below_one_are_empty_and_consume_only_their_length(string hex, string expected, int left)
    {
        var reader = new TableReader(Hex(hex));

        Assert.Equal(expected, reader.ReadString());
        Assert.Equal(left, reader.Remaining);
    }

    [Theory]
    [InlineData("00", false)]
    [InlineData("01", true)]
    [InlineData("02", true)]
    [InlineData("FF", true)]
    public void Any_non_zero_bool_byte_is_true(string hex, bool expected) =>
        Assert.Equal(expected, new TableReader(Hex(hex)).ReadBool());

    /// <summary>
    /// The lowest byte comes first: CD CC 4C 3F is 0x3F4CCCCD, the single nearest to 0.8.
    /// </summary>
    [Theory]
    [InlineData("00 00 80 3F", 1f)]
    [InlineData("CD CC 4C 3F", 0.8f)]
    [InlineData("00 00 C0 BF", -1.5f)]
    public void Floats_are_little_endian_singles(string hex, float expected) =>
        Assert.Equal(expected, new TableReader(Hex(hex)).ReadFloat());

    [Fact]
    public void Arrays_and_lists_read_their_count_of_elements_in_order()
    {
        // The final zero byte serves as the count of the empty bool array read last.
        TableReader reader = new TableWriter().Ints(3, -1, 200).Strings("a", "", "c").Raw(0x00).Reader();

        Assert.Equal([3, -1, 200], reader.ReadArray(static r => r.ReadInt()));
        Assert.Equal(["a", "", "c"], reader.ReadList(static r => r.ReadString()));
        Assert.Empty(reader.ReadArray(static r => r.ReadBool()));
        Assert.Equal(0, reader.Remaining);
    }

    /// <summary>
    /// A count is checked against the bytes left, so 5 with four bytes behind it fails at once. The
    /// float array passes that check, as 2 is below its six remaining bytes, and fails only when
    /// the second float finds two bytes instead of four.
    /// </summary>
    public static TheoryData<string, string> BrokenData => new()
    {
        { "", "compact" },
        { "80", "compact" },
        { "C0 00", "compact" },
        { "E0 00 00", "compact" },
        { "F0 00 00 00", "compact" },
        { "", "bool" },
        { "00 00 80", "float" },
        { "03 41 42", "string" },
        { "F0 00 00 01 00 41", "string" },
        { "F0 FF FF FF FF", "count" },
        { "F0 80 00 00 00 00", "count" },
        { "05 01 02 03 04", "count" },
        // Ten one-byte elements announced, five there: fails at once instead of giving five.
        { "0A 01 02 03 04 05", "int array" },
        { "02 00 00 80 3F 00 00", "float array" },
    };

    [Theory]
    [MemberData(nameof(BrokenData))]
    public void A_read_past_the_end_or_an_impossible_count_fails_with_the_serialization_error(string hex, string read)
    {
        var reader = new TableReader(Hex(hex), "dcgear");
        // The switch only picks the read and does not run it, so the exception is raised inside
        // Assert.Throws. An unknown name throws here and fails the test as a mistake in its data.
        Action act = read switch
        {
            "compact" => () => reader.ReadCompactUint(),
            "bool" => () => reader.ReadBool(),
            "float" => () => reader.ReadFloat(),
            "string" => () => reader.ReadString(),
            "count" => () => reader.ReadCount(),
            "int array" => () => reader.ReadArray(static r => r.ReadInt()),
            "float array" => () => reader.ReadArray(static r => r.ReadFloat()),
            _ => throw new ArgumentOutOfRangeException(nameof(read)),
        };

        var error = Assert.Throws<TableSerializationException>(act);
        // The error must start with the table name given to the reader and a byte position, which
        // is what leads a maintainer to the damaged place.
        Assert.StartsWith("Table 'dcgear' at byte ", error.Message);
    }
}
