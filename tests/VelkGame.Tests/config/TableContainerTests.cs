/*
 * Checks the keyed tables built from a TableReader: a record count, then the records, reachable as
 * a list in file order and as a map by key. The helpers append one record each to a shared
 * TableWriter, and the test writes the count before them. The cases cover empty tables, lookups
 * that miss, duplicate keys and damaged bytes.
 */
using cfg;

namespace VelkGame.Tests.config;

public class TableContainerTests
{
    /// <summary>
    /// Appends to the writer it is given and returns the same one, so in nested calls the innermost
    /// record comes first in the file.
    /// </summary>
    private static TableWriter Chapter(TableWriter w, int id) => w.Int(id).String("m" + id).Int(10);

    private static TableWriter Gear(TableWriter w, string id) =>
        w.String(id).Int(4).Int(10).String("").String("").String("").String("").Float(1f).String("").Float(0f).String("");

    private static TableWriter Golbal(TableWriter w, float musicVolume) =>
        w.Float(musicVolume).Float(1f).Bool(true).Int(2).Float(60f).Float(3f);

    [Fact]
    public void A_table_of_count_zero_is_empty_lookups_give_null_and_keyed_access_fails()
    {
        var gears = new DCGear(new TableReader([0x00]));

        Assert.Empty(gears.DataMap);
        Assert.Empty(gears.DataList);
        Assert.Null(gears.GetOrDefault("Gear1"));
        // GetOrDefault answers null for an unknown key, while Get and the indexer throw. The
        // message must quote the key.
        var missing = Assert.Throws<KeyNotFoundException>(() => gears.Get("Gear1"));
        Assert.Contains("'Gear1'", missing.Message);
        Assert.Throws<KeyNotFoundException>(() => gears["Gear1"]);
    }

    [Fact]
    public void Records_keep_file_order_in_the_list_and_are_shared_with_the_map()
    {
        TableWriter w = new TableWriter().Int(3);
        // The ids are written as 3, 1, 2 so that a sorted list would fail the test. The two extra
        // bytes show that the table stops after its announced count and ignores what follows.
        Chapter(Chapter(Chapter(w, 3), 1), 2).Raw(0xFF, 0xFF);

        var chapters = new DCChapter(w.Reader());

        Assert.Equal([3, 1, 2], chapters.DataList.Select(c => c.Id));
        Assert.Same(chapters.DataList[1], chapters[1]);
        Assert.Same(chapters.Get(2), chapters.DataMap[2]);
        Assert.Same(chapters.DataList[0], chapters.GetOrDefault(3));
    }

    [Fact]
    public void String_keys_differing_only_in_case_are_different_keys()
    {
        TableWriter w = new TableWriter().Int(2);
        Gear(Gear(w, "Gear1"), "gear1");

        var gears = new DCGear(w.Reader());

        Assert.NotSame(gears["Gear1"], gears["gear1"]);
        Assert.Null(gears.GetOrDefault("GEAR1"));
    }

    [Fact]
    public void The_global_row_is_found_under_its_music_volume()
    {
        var golbal = new DCGolbal(Golbal(new TableWriter().Int(1), 0.8f).Reader());

        Assert.Equal(0.8f, golbal[0.8f].MusicVolume);
        // The row's sound volume is 1, so a miss on 1 shows that the music volume alone is the
        // key.
        Assert.Null(golbal.GetOrDefault(0f));
        Assert.Null(golbal.GetOrDefault(1f));
    }

    /// <summary>
    /// The key is given as it must appear in the message. The chapter row has ids 1, 2, 2, so the
    /// clash comes after a record that was read correctly.
    /// </summary>
    public static TheoryData<string, Func<TableReader, object>, byte[]> DuplicateKeys => new()
    {
        { "Gear1", r => new DCGear(r), Gear(Gear(new TableWriter().Int(2), "Gear1"), "Gear1").ToArray() },
        { "0.8", r => new DCGolbal(r), Golbal(Golbal(new TableWriter().Int(2), 0.8f), 0.8f).ToArray() },
        { "2", r => new DCChapter(r), Chapter(Chapter(Chapter(new TableWriter().Int(3), 1), 2), 2).ToArray() },
    };

    [Theory]
    [MemberData(nameof(DuplicateKeys))]
    public void A_key_that_appears_twice_fails_the_table(string key, Func<TableReader, object> build, byte[] bytes)
    {
        var error = Assert.Throws<TableSerializationException>(() => build(new TableReader(bytes, "dctest")));

        Assert.Contains($"'{key}'", error.Message);
        Assert.Contains("dctest", error.Message);
    }

    /// <summary>
    /// The short record lacks its stage count. The row announcing nine records has only five bytes
    /// behind the count, and the negative count is followed by bytes so that it cannot fail merely
    /// for lack of data.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenTables => new()
    {
        { "no count at all", [] },
        { "a record cut short", Chapter(new TableWriter().Int(2), 1).Int(2).String("m2").ToArray() },
        { "a count above the bytes left", Chapter(new TableWriter().Int(9), 1).ToArray() },
        { "a negative count", new TableWriter().Int(-1).Raw(0x00, 0x00, 0x00).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_fails_with_the_serialization_error(string what, byte[] bytes)
    {
        var error = Record.Exception(() => new DCChapter(new TableReader(bytes, what)));

        // IsType accepts only the exact type, so an index or end-of-data exception escaping from
        // the reader would fail the test.
        Assert.IsType<TableSerializationException>(error);
    }
}
