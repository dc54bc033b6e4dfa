/*
 * Pins down the JSON text that VelkJsonUtility writes and the input it accepts. Serialize is
 * compared with text spelled out by hand, including member order and indentation; Deserialize is
 * tried on quoted and bare numbers, unknown members and blank text; Parse is checked for its plain
 * JsonDocument. Sample gathers the different kinds of member in one type, while the other tests
 * use DataModel.
 */
using System.Text.Json;

namespace VelkGame.Tests.player;

public sealed class JsonFormTests
{
    private enum Colour
    {
        Red = 0,
        /// <summary>
        /// The gap in the values shows that the number written is the enum's value, 2, and not its
        /// position, 1.
        /// </summary>
        Blue = 2,
    }

    private sealed class Sample
    {
        /// <summary>
        /// These are public fields, which System.Text.Json leaves out unless told to include them.
        /// </summary>
        public int Power;
        public long Big;
        public double Rate;
        public Colour Shade;
        public bool Flag;
        public string? Name;
        public List<int> Items = [];
        public Dictionary<string, bool> Marks = [];

        /// <summary>
        /// Without a setter this could not be read back, so it must not be written.
        /// </summary>
        public string Derived => "not stored";
    }

    [Fact]
    public void A_float_setting_record_has_the_stored_form_member_by_member()
    {
        // str_Value stays null and is therefore missing below, while the empty accountid is
        // written as an empty text.
        var record = new DataModel { key = "Setting.MusicVolume", accountid = "", float_Value = 0.5f };

        string json = VelkJsonUtility.Serialize(record)!;

        Assert.Equal(
            "{\n" +
            "  \"accountid\": \"\",\n" +
            "  \"bool_Value\": false,\n" +
            "  \"float_Value\": \"0.5\",\n" +
            "  \"int_Value\": \"0\",\n" +
            "  \"key\": \"Setting.MusicVolume\",\n" +
            "  \"long_Value\": \"0\"\n" +
            "}",
            json);
    }

    [Fact]
    public void Numbers_are_quoted_enums_bare_nulls_and_read_only_properties_left_out()
    {
        // 1L << 40 is 1099511627776, beyond the int range, so a long cut down to an int would
        // show.
        var sample = new Sample { Name = null, Power = 30, Big = 1L << 40, Rate = 0.25, Shade = Colour.Blue, Flag = true, Items = [1, 2], Marks = { ["UserInfo"] = true } };

        string json = VelkJsonUtility.Serialize(sample)!;

        Assert.Equal(
            "{\n" +
            "  \"Power\": \"30\",\n" +
            "  \"Big\": \"1099511627776\",\n" +
            "  \"Rate\": \"0.25\",\n" +
            "  \"Shade\": 2,\n" +
            "  \"Flag\": true,\n" +
            "  \"Items\": [\n" +
            "    \"1\",\n" +
            "    \"2\"\n" +
            "  ],\n" +
            "  \"Marks\": {\n" +
            "    \"UserInfo\": true\n" +
            "  }\n" +
            "}",
            json);
    }

    [Fact]
    public void Text_escapes_markup_and_control_characters_and_keeps_other_languages_as_is()
    {
        // The text mixes the cases that are treated differently: quotes and markup become numeric
        // escapes, line breaks and the backslash take short ones, and Chinese characters stay
        // readable.
        var record = new DataModel { str_Value = "{\"a\": 1}\n<b>&'+`\\\r\t\u0001 金币" };

        string json = VelkJsonUtility.Serialize(record)!;

        Assert.Contains("\"str_Value\": \"{\\u0022a\\u0022: 1}\\n\\u003Cb\\u003E\\u0026\\u0027\\u002B\\u0060\\\\\\r\\t\\u0001 金币\"", json);
        Assert.Equal(record.str_Value, VelkJsonUtility.Deserialize<DataModel>(json)!.str_Value);
    }

    [Theory]
    [InlineData("{\"Power\": \"30\"}")]
    [InlineData("{\"Power\": 30}")]
    public void Quoted_and_bare_numbers_both_read(string json) =>
        Assert.Equal(30, VelkJsonUtility.Deserialize<Sample>(json)!.Power);

    [Fact]
    public void Members_that_differ_only_in_letter_case_or_are_unknown_are_ignored()
    {
        // Names must match exactly, so Power keeps 0 and Name stays null. The unknown member holds
        // a nested array and object, which must be skipped whole.
        Sample sample = VelkJsonUtility.Deserialize<Sample>("{\"power\": \"30\", \"NAME\": \"x\", \"Other\": [1, {}]}")!;

        Assert.Equal(0, sample.Power);
        Assert.Null(sample.Name);
    }

    [Fact]
    public void A_stored_record_reads_back_to_the_same_values()
    {
        // The extreme integers and 0.1f, which has no exact binary form, would reveal digits lost
        // in the text form.
        var record = new DataModel { accountid = "", key = "k", bool_Value = true, float_Value = 0.1f, int_Value = int.MinValue, long_Value = long.MaxValue, str_Value = "金" };

        DataModel back = VelkJsonUtility.Deserialize<DataModel>(VelkJsonUtility.Serialize(record))!;

        Assert.Equal((record.accountid, record.key, record.bool_Value, record.float_Value, record.int_Value, record.long_Value, record.str_Value),
            (back.accountid, back.key, back.bool_Value, back.float_Value, back.int_Value, back.long_Value, back.str_Value));
    }

    /// <summary>
    /// Blank text is not valid JSON and would make the parser throw, so it has to be caught before
    /// parsing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" \n\t")]
    public void No_or_blank_text_reads_as_no_record(string? json) =>
        Assert.Null(VelkJsonUtility.Deserialize<DataModel>(json));

    [Fact]
    public void No_object_serializes_to_no_text_and_no_text_parses_to_no_document()
    {
        Assert.Null(VelkJsonUtility.Serialize(null));
        Assert.Null(VelkJsonUtility.Parse(null));
    }

    [Fact]
    public void Faults_are_reported_with_their_own_messages_and_the_parser_error_inside()
    {
        var deserialize = Assert.Throws<InvalidOperationException>(() => VelkJsonUtility.Deserialize<DataModel>("{\"key\": "));
        var parse = Assert.Throws<InvalidOperationException>(() => VelkJsonUtility.Parse("[1,"));
        // A list that contains itself nests without end, which makes the serializer fail.
        var cycle = new List<object>();
        cycle.Add(cycle);
        var serialize = Assert.Throws<InvalidOperationException>(() => VelkJsonUtility.Serialize(cycle));

        Assert.Equal(("JSON 反序列化失败", "JSON 解析失败", "JSON 序列化失败"), (deserialize.Message, parse.Message, serialize.Message));
        // The check accepts types derived from JsonException, because the reader throws one of its
        // own; a check for the exact type would refuse it.
        Assert.All([deserialize, parse, serialize], ex => Assert.IsAssignableFrom<JsonException>(ex.InnerException));
    }

    [Fact]
    public void Parse_uses_the_parser_defaults()
    {
        using JsonDocument document = VelkJsonUtility.Parse("{\"Power\": 30}")!;

        // GetInt32 reads only a bare JSON number. A quoted 30 would fail here, although
        // Deserialize takes both forms.
        Assert.Equal(30, document.RootElement.GetProperty("Power").GetInt32());
    }
}
