/*
 * Runs the table validator on the sample set, whole and with single changes, and compares the
 * messages it reports. Each test takes a fresh set from SampleRows, alters it in memory and passes
 * it to Validate, which writes it to disk, loads it and returns the report. Errors are matched by
 * their text, so rewording a message in the exporter means changing the expected text here. The
 * temporary assets folder also plays the part of the game's assets, which is why an audio clip can
 * be present or missing.
 */
using System.Text.Json.Nodes;

namespace VelkGame.TableExport.Tests;

/// <summary>The build's checks across the tables: the sample set passes, and each broken reference or value is named by table, row and field.</summary>
public sealed class ValidationTests : IDisposable
{
    /// <summary>
    /// Belongs to one test case only, as xUnit creates the class anew for each, so files written by
    /// one case cannot reach another.
    /// </summary>
    private readonly string _assets = Directory.CreateTempSubdirectory("tables-").FullName;

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    [Fact]
    public void The_sample_set_passes_every_rule_and_warns_only_of_its_missing_clip()
    {
        ValidationReport report = Validate(SampleRows.ValidSet());

        Assert.Empty(report.Errors);
        Assert.Empty(report.Notes);
        // The folder holds nothing but the written tables, so the one sound of the sample set has
        // no clip. That is a warning rather than an error, and the set still counts as valid.
        TableProblem warning = Assert.Single(report.Warnings);
        Assert.Equal("dcmusic row 1 (Id \"1001\") AssetName: no clip Audio/Sound/click.* in the assets yet", warning.ToString());
    }

    [Fact]
    public void A_present_clip_silences_the_warning()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "Audio", "Sound"));
        // A single byte will do, because the clip only has to exist under the right name. It must
        // be in place before Validate runs.
        File.WriteAllBytes(Path.Combine(_assets, "Audio", "Sound", "click.ogg"), [1]);

        Assert.Empty(Validate(SampleRows.ValidSet()).Warnings);
    }

    /// <summary>
    /// Columns are the table, the row index from 0, the field, its new value as JSON and a part of
    /// the expected message. Messages count rows from 1, so index 9 of dcgear is reported as row
    /// 10. The error may appear in another table than the changed one: renaming the gear
    /// "Infantry_1" is reported by dcherolevel, which refers to it. Sums in the messages come from
    /// the sample values, such as three picks of 40 giving 120 %, or weights of 50 and 40 giving
    /// 90.
    /// </summary>
    public static TheoryData<string, int, string, string, string> BrokenValues() => new()
    {
        { "dcgear", 0, "NextGear", "\"Gear3\"", "dcgear row 1 (Id \"Gear1\") NextGear: names the gear \"Gear3\"" },
        { "dcgear", 1, "Params", "\"x2\"", "dcgear row 2 (Id \"Gear2\") Params: of a AddCount gear must begin with a decimal number" },
        { "dcgear", 3, "Id", "\"Gear9\"", "dcgear: holds no gear \"Gear8\", which the shop offers" },
        { "dcgear", 9, "Params", "\"damage=60;speed=900;radius=40\"", "dcgear row 10 (Id \"NinjaStar\") Effect, Params: of a Skill gear must name its skill and its numbers: The NinjaStar numbers 'damage=60;speed=900;radius=40' lack 'growth'" },
        { "dcgear", 11, "Effect", "\"Flame\"", "dcgear row 12 (Id \"Fire\") Effect, Params: of a Skill gear must name its skill and its numbers: The effect 'Flame' names no skill" },
        { "dcgear", 10, "UnlockCond", "\"Gear_Boomerrang\"", "dcgear row 11 (Id \"Boomerang\") UnlockCond: must be empty or a talent kind" },
        { "dchero", 0, "NextUnit", "\"Infantry_9\"", "dchero row 1 (ID \"Infantry_1\") NextUnit: names the unit \"Infantry_9\"" },
        { "dcherolevel", 0, "Id", "\"Archer\"", "dcherolevel: holds no \"Infantry\"" },
        { "dcgear", 8, "Id", "\"Knight_1\"", "dcherolevel row 1 (Id \"Infantry\") HeroDatas[0].Unit: names the hero unit \"Infantry_1\"" },
        { "dclevel", 0, "Waves", "[\"Slime_0\", \"Goblin_0\"]", "dclevel row 1 (Id \"M1_1\") Waves[1]: enemy \"Goblin_0\": dcherolevel holds no family \"Goblin\"" },
        { "dclevel", 0, "Waves", "[\"Slime_0\", \"Slime_2\"]", "Waves[1]: enemy \"Slime_2\": the family \"Slime\" has levels 0 to 1 only" },
        { "dclevel", 0, "Waves", "[\"Slime_0\", \"Slime\"]", "Waves[1]: enemy \"Slime\": must be <family>_<level>" },
        { "dclevel", 0, "WaveReward", "[\"100\", \"12\"]", "WaveReward: needs 3 entries for 2 waves" },
        { "dclevel", 0, "WaveReward", "[\"100\", \"12\", \"*x\"]", "WaveReward[2]: must be \"*n\" (gold per enemy) or an integer" },
        { "dclevel", 0, "WaveReward", "[\"lots\", \"12\", \"*2\"]", "WaveReward[0]: is the starting gold and must be an integer" },
        { "dclevel", 0, "WaveEnemyCnts", "[3, 0]", "dclevel row 1 (Id \"M1_1\") WaveEnemyCnts[1]: must be above 0, not 0" },
        { "dclevel", 0, "PassRewardsCount", "[100, 10]", "PassRewardsCount: needs at least 3 entries" },
        { "dclevel", 0, "Id", "\"M1_2\"", "dclevel row 1 (Id \"M1_2\") Id: level 2 lies outside chapter 1's levels 1 to 1" },
        { "dcgearshop", 1, "Id", "\"2_3\"", "dclevel row 1 (Id \"M1_1\") Waves: the level has 2 waves, but dcgearshop holds no offer \"2_2\"" },
        { "dcgearshop", 0, "StoreSlot", "[\"50&召人|40&1\"]", "dcgearshop row 1 (Id \"2_1\") StoreSlot[0]: weights sum to 90, not 100" },
        { "dcgearshop", 0, "StoreSlot", "[\"50&召人|50&16\"]", "StoreSlot[0]: entry \"50&16\" names the gear \"16\"" },
        { "dcgearshop", 0, "StoreSlot", "[\"half&召人\"]", "StoreSlot[0]: entry \"half&召人\" must be <weight>&<gear name>" },
        { "dcmap", 2, "Map", "\"o----|------|------|-----o\"", "dcmap row 3 (Id \"1003\") Map: must be 4 segments of 6 characters" },
        { "dcmap", 4, "Id", "\"x\"", "dcmap row 5 (Id \"x\") Id: must be a whole number" },
        { "dcmap", 4, "Id", "1006", "dcmap: holds no map 1005" },
        { "dctalent", 5, "PrepositionId", "\"4;77\"", "dctalent row 6 (Id \"5\") PrepositionId: names the talent \"77\"" },
        { "dctalent", 2, "PrepositionId", "\"0\"", "dctalent row 3 (Id \"2\") PrepositionId: is \"0\" (none), so the talent could never be unlocked" },
        { "dcfeature", 0, "RefreshWeight", "[60, 30, 20]", "dcfeature row 1 (Id \"1\") RefreshWeight: must sum to 100, it sums to 110" },
        { "dcfeature", 0, "Params", "[5, 10]", "Qualitys, Params, RefreshWeight: must have the same length of at least 1" },
        { "dcfeature", 0, "Qualitys", "[1, 2, 5]", "Qualitys[2]: must be 1 (white), 2 (blue), 3 (purple) or 4 (red), not 5" },
        { "dcfeature", 0, "LanguageID", "2002", "dcfeature row 1 (Id \"1\") LanguageID: names the text 2002, which dclanguage does not hold" },
        { "dcfeature", 0, "ParamsType", "\"Sparkle\"", "ParamsType: must be one of the FeatureKind names" },
        { "dcfeature", 0, "StackType", "\"Forever\"", "StackType: must be one of the FeatureStacking names" },
        { "dcfeature", 0, "StackLimit", "2.5", "dcfeature row 1 (Id \"1\") StackLimit: is the number of picks of a level (StackType Picks) and must be a whole number of at least 1, not 2.5" },
        { "dcfeature", 0, "Params", "[5, 0, 20]", "dcfeature row 1 (Id \"1\") Params[1]: is the amount of the tier and must be above 0, not 0" },
        { "dcfeature", 0, "ParamsType", "\"GoldNow\"", "Params[1]: counts gold or hit points (GoldNow) and must be a whole number, not 10.5" },
        { "dcfeature", 0, "Params", "[5, 10, 40]", "StackLimit: lets the picks of EnemySlowPercent sum to 120 %, and a cut must stay below 100 %" },
        { "dcform", 11, "Id", "1013", "dcform row 12 (Id \"1013\") Id: must lie in 1001 to 1012" },
        { "dcform", 11, "Id", "1011", "dcform Id: Table 'dcform' holds the key '1011' twice (records 11 and 12)" },
        { "dcmusic", 0, "FolderName", "\"../Secrets\"", "dcmusic row 1 (Id \"1001\") FolderName: must be a folder below Audio/" },
        { "dcgear", 0, "GearType", "\"Adder\"", "GearType: must be one of the GearType names" },
        { "dcstakes", 0, "Id", "2", "dcstakes: must hold exactly one row, with Id 1; it holds 1" },
        { "dcstakes", 0, "PowerRegenSeconds", "0", "dcstakes row 1 (Id \"1\") PowerRegenSeconds: must be 1 or more (seconds per point), not 0" },
        { "dcstakes", 0, "LossRewardPercent", "101", "dcstakes row 1 (Id \"1\") LossRewardPercent: must be 0 to 100, not 101" },
        { "dcstakes", 0, "ThreeStarHp", "3", "dcstakes row 1 (Id \"1\") ThreeStarHp: must be TwoStarHp (4) to 10 (the base's hit points), not 3" },
        { "dcstakes", 0, "LevelPowerCost", "31", "dcstakes row 1 (Id \"1\") LevelPowerCost: must be 0 to PowerCap (30), so regeneration alone can pay a start, not 31" },
        { "dcstakes", 0, "ReviveDiamonds", "-1", "dcstakes row 1 (Id \"1\") ReviveDiamonds: must be 0 or more, not -1" },
    };

    [Theory]
    [MemberData(nameof(BrokenValues))]
    public void A_broken_value_is_an_error_naming_table_row_and_field(string table, int row, string field, string json, string message)
    {
        Dictionary<string, JsonArray> set = SampleRows.ValidSet();
        // The value is parsed as JSON, so a string needs its own quotes in the data above. Take
        // care with the field name: a misspelt one adds a new property instead of replacing a
        // value.
        set[table][row]![field] = JsonNode.Parse(json);

        ValidationReport report = Validate(set);

        // Looks for one matching error among all of them, since a single broken value may offend
        // several rules at once.
        Assert.Contains(report.Errors, e => e.ToString().Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_table_short_of_the_41_talent_slots_is_an_error()
    {
        Dictionary<string, JsonArray> set = SampleRows.ValidSet();
        // Removes the last talent, which no other one names as its predecessor, so the references
        // among the remaining 40 stay intact and the count is what is wrong.
        set["dctalent"].RemoveAt(40);

        // Compared in full rather than in part, because the message concerns the table as a whole
        // and names no row or field.
        Assert.Contains(Validate(set).Errors, e => e.ToString() == "dctalent: must hold 41 rows, one per talent slot, not 40");
    }

    [Fact]
    public void Rules_needing_a_table_without_source_are_skipped_with_a_note()
    {
        Dictionary<string, JsonArray> set = SampleRows.ValidSet();
        // Without an entry in the set no file is written, which is how the validator comes to see
        // a table without source.
        set.Remove("dcgearshop");
        // Three waves would need four reward entries, but the sample has three. This plants an
        // error in a rule that does not depend on the shop.
        set["dclevel"][0]!["Waves"] = JsonNode.Parse("[\"Slime_0\", \"Slime_0\", \"Slime_0\"]");

        ValidationReport report = Validate(set);

        Assert.Contains("skipped \"shop offer for every wave\": needs dcgearshop (no source yet)", report.Notes);
        Assert.DoesNotContain(report.Errors, e => e.Message.Contains("dcgearshop", StringComparison.Ordinal));
        // Shows that only the rule in need of the shop was skipped: the reward rule still ran and
        // found the planted error.
        Assert.Contains(report.Errors, e => e.Field == "WaveReward");
    }

    /// <summary>
    /// Takes the same path as a build: sources on disk, then a loaded table set, then the rules
    /// across the tables. The assets root goes in as well, for the check on clips.
    /// </summary>
    private ValidationReport Validate(Dictionary<string, JsonArray> set)
    {
        string folder = SampleRows.WriteSources(_assets, set);
        TableSet tables = TableSet.FromFolder(folder);
        ValidationReport report = TableValidator.Validate(tables, _assets);
        // Problems found while loading are kept by the table set, so they are put ahead of the
        // rule errors. Tests can then look in one list, whichever stage found the fault.
        report.Errors.InsertRange(0, tables.Problems);
        return report;
    }
}
