/*
 * Tests which texts a table source hands over when a font asks for one of its columns. Texts
 * writes the JSON as a real file below a temporary assets folder and runs the converter on it, so
 * parsing and export checks take part too. Requests that cannot be met must end in an
 * AssetBuildException that tells the author what to change.
 */
using Velk.Packages.Build;

namespace VelkGame.TableExport.Tests;

/// <summary>The texts a table gives the fonts that name one of its columns.</summary>
public sealed class ShownTextTests : IDisposable
{
    private const string Location = "Assets/AssetBundle/TextAssets/DataTables/bytes/";

    private readonly string _assets = Directory.CreateTempSubdirectory("tables-").FullName;
    private readonly TableSourceConverter _converter = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and removes it
    /// here.
    /// </summary>
    public void Dispose() => Directory.Delete(_assets, recursive: true);

    private IReadOnlyList<ShownText> Texts(string table, string json, string? part)
    {
        string folder = Path.Combine(_assets, "TextAssets", "DataTables", "bytes");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, table + ".table");
        File.WriteAllText(path, json);
        // The file on disk ends in .table while the asset's location ends in .bytes.
        var source = new AssetSource(path, Location + table + ".bytes", AssetMeta.None);
        return _converter.ShownTexts(source, part, new ConversionContext("DefaultPackage", _assets));
    }

    [Fact]
    public void A_text_column_gives_each_rows_text_as_the_game_reads_it_with_its_row_and_key()
    {
        const string json = """
            [ {"Id": 7, "En": "Start", "Zh": "开始"}, // comments are allowed
              {"Id": 9, "En": "Only English", "Zh": ""} ]
            """;

        // Rows are counted from 1, and a row with an empty text is still listed.
        Assert.Equal(
            [new ShownText("dclanguage.table row 1 (Id \"7\") Zh", "开始"), new ShownText("dclanguage.table row 2 (Id \"9\") Zh", "")],
            Texts("dclanguage", json, "Zh"));
    }

    [Fact]
    public void A_string_array_column_gives_every_element()
    {
        string json = System.Text.Json.JsonSerializer.Serialize(SampleRows.ValidSet()["dclevel"]);

        // Array elements from all rows come out as they stand; "Slime_0|Slime_1" is not split at
        // the bar.
        Assert.Equal(["Slime_0", "Slime_0|Slime_1"], Texts("dclevel", json, "Waves").Select(t => t.Text));
    }

    [Theory]
    [InlineData("Fr", "column 'Fr'")]
    [InlineData("Id", "column 'Id'")]
    [InlineData(null, "the whole table")]
    public void A_column_that_is_not_a_text_column_of_the_table_is_refused_naming_the_text_columns(string? part, string asked)
    {
        // Id is a real column but holds numbers, so it is refused just like the unknown Fr.
        var error = Assert.Throws<AssetBuildException>(() => Texts("dclanguage", """[{"Id": 1, "En": "a", "Zh": "b"}]""", part));

        Assert.Contains($"a font asks for the texts of {asked}", error.Message);
        Assert.EndsWith("name its text column(s) in \"Parts\": En, Zh", error.Message);
    }

    [Fact]
    public void A_table_that_does_not_export_gives_no_texts()
    {
        // Only En is asked for and it is present, yet the missing Zh makes the row invalid, and
        // the whole table has to export before any text is given.
        var error = Assert.Throws<AssetBuildException>(() => Texts("dclanguage", """[{"Id": 1, "En": "a"}]""", "En"));

        Assert.Contains("the table does not export", error.Message);
    }
}
