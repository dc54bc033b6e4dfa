/*
 * Builds the table rows that the export tests start from, as JSON nodes keyed by table name, and
 * writes them out as source files on request. ValidSet makes the long, regular tables in loops and
 * spells out the short ones, with Row turning each text into a node. The tables refer to one
 * another by id, so a changed id, wave count or row order here has to be followed through the
 * other tables and through the tests that address rows by index.
 */
using System.Text.Json.Nodes;

namespace VelkGame.TableExport.Tests;

/// <summary>
/// A valid set of all fourteen tables, small enough to read: one chapter of one two-wave level,
/// the gears the shop offers, one hero line and one enemy family, 41 talents. Tests break one
/// value of it at a time.
/// </summary>
internal static class SampleRows
{
    /// <summary>
    /// Everything is parsed anew on each call, so a test may change or remove nodes in its set
    /// without touching the set of another test.
    /// </summary>
    public static Dictionary<string, JsonArray> ValidSet()
    {
        // Talents form a chain in which each names the one before it: talent 2 names "1", talent
        // 40 names "39". Talent 0 has "0" for none, and talent 1 also carries "0", there meaning
        // talent 0.
        var talents = new JsonArray();
        for (int i = 0; i < 41; i++)
        {
            talents.Add(Row($$"""{ "Id": "{{i}}", "Limit": 3, "PrepositionId": "{{(i == 0 ? "0" : (i - 1).ToString())}}", "Consume": 5, "RewardType": "Income", "RewardValue": 0.5 }"""));
        }
        // The ids fill the whole range 1001 to 1012 that the validator accepts for forms.
        var forms = new JsonArray();
        for (int id = 1001; id <= 1012; id++)
        {
            forms.Add(Row($$"""{ "Id": {{id}}, "AssetName": "Form{{id}}", "UIGroupName": "Main", "AllowMultiInstance": false, "PauseCoveredUIForm": true }"""));
        }
        // A map is four segments of six characters parted by bars, and the ids must run through
        // 1005 for the validator to find all the maps it asks for.
        var maps = new JsonArray();
        for (int id = 1001; id <= 1005; id++)
        {
            maps.Add(Row($$"""{ "Id": {{id}}, "MapType": "normal", "Map": "o-----|------|------|-----o" }"""));
        }
        // These nine gears take indexes 0 to 8 and the three skills below take 9 to 11.
        // ValidationTests breaks rows by these indexes, so add new gears at the end.
        var gears = new JsonArray();
        foreach (string id in new[] { "Gear1", "Gear2", "Gear4", "Gear8", "HeroGear1", "HeroGear2", "2xGear", "1_5xGear", "Infantry_1" })
        {
            // The order of the tests decides the type: "Gear1" begins with Gear and adds, "2xGear"
            // multiplies, and "HeroGear1" and "Infantry_1" match neither and become plain Gear
            // rows.
            string type = id.StartsWith("Gear") ? "AddCount" : id.Contains("xGear") ? "BetCount" : "Gear";
            string next = id == "Gear1" ? "Gear2" : "";
            gears.Add(Row($$"""{ "Id": "{{id}}", "GearType": "{{type}}", "Price": 10, "NextGear": "{{next}}", "Effect": "", "Params": "0.5|1", "Sign": "1", "BaseSpeed": 1.25, "UnlockCond": "", "PowerFactor": 0, "Icon": "" }"""));
        }
        // A skill's parameters must hold every number its effect needs, and its unlock condition
        // is "Gear_" plus its own id.
        foreach ((string id, string parameters) in new[]
        {
            ("NinjaStar", "damage=60;growth=1.06;speed=900;radius=40"),
            ("Boomerang", "damage=35;growth=1.06;speed=600;radius=45;reach=500"),
            ("Fire", "damage=12;growth=1.06;radius=90;duration=3;interval=0.5;distance=300"),
        })
        {
            gears.Add(Row($$"""{ "Id": "{{id}}", "GearType": "Skill", "Price": 40, "NextGear": "", "Effect": "{{id}}", "Params": "{{parameters}}", "Sign": "", "BaseSpeed": 0.3, "UnlockCond": "Gear_{{id}}", "PowerFactor": 0, "Icon": "{{id}}" }"""));
        }
        // The single level ties the tables together: two waves need two enemy counts, three reward
        // entries and the shop offer "2_2", its enemies need the Slime family with levels 0 and 1,
        // and its map must be in dcmap.
        return new Dictionary<string, JsonArray>
        {
            ["dcform"] = forms,
            ["dcmusic"] = [Row("""{ "Id": 1001, "AssetName": "click", "Priority": 1, "Volume": 0.5, "Loop": false, "FolderName": "Sound" }""")],
            ["dclanguage"] = [Row("""{ "Id": 2001, "En": "Attack +{0}", "Zh": "攻击 +{0}" }""")],
            ["dcgolbal"] = [Row("""{ "MusicVolume": 0.8, "SoundVolume": 1, "IsOpenShake": true, "DefaultImageQuality": 2, "ClearAssetTime": 60, "OpenTipShopTime": 5 }""")],
            ["dcmap"] = maps,
            ["dctalent"] = talents,
            ["dchero"] =
            [
                Row("""{ "ID": "Infantry_1", "Type": "melee", "MaxLv": 5, "NextUnit": "Infantry_2", "Body": "", "Name": "Infantry", "UnlockMoney": 0, "UnlockCond": 1, "SpecialType": "", "SpecialValue": 0 }"""),
                Row("""{ "ID": "Infantry_2", "Type": "melee", "MaxLv": 5, "NextUnit": "", "Body": "", "Name": "Infantry", "UnlockMoney": 0, "UnlockCond": 1, "SpecialType": "", "SpecialValue": 0 }"""),
            ],
            ["dcherolevel"] =
            [
                Row($$"""{ "Id": "Infantry", "HeroDatas": [{{HeroData(0, "Infantry_1")}}, {{HeroData(1, "Infantry_1")}}] }"""),
                Row($$"""{ "Id": "Slime", "HeroDatas": [{{HeroData(0, "Slime")}}, {{HeroData(1, "Slime")}}] }"""),
            ],
            ["dclevel"] = [Row("""
                { "Id": "M1_1", "Name": "First", "WinRate": 1, "MapId": 1001, "MapType": "normal", "BasePower": 0,
                  "PassRewardsType": ["Gold", "Diamond", "Power"], "PassRewardsCount": [100, 10, 5],
                  "Waves": ["Slime_0", "Slime_0|Slime_1"], "WaveEnemyCnts": [3, 4], "WaveReward": ["100", "12", "*2"], "WavesFix": [] }
                """)],
            ["dcgear"] = gears,
            ["dcchapter"] = [Row("""{ "Id": 1, "Map": "m1", "StageCnt": 1 }""")],
            ["dcgearshop"] =
            [
                Row("""{ "Id": "2_1", "StoreSlot": ["50&召人|50&1", "100&加速"] }"""),
                Row("""{ "Id": "2_2", "StoreSlot": ["30&英雄|70&8"] }"""),
            ],
            ["dcfeature"] = [Row("""{ "Id": 1, "StackType": "Picks", "ParamsType": "EnemySlowPercent", "StackLimit": 3, "AppearLvRequire": "", "LanguageID": 2001, "Qualitys": [1, 2, 4], "Params": [5, 10.5, 20], "RefreshWeight": [60, 30, 10] }""")],
            ["dcstakes"] = [Row("""
                { "Id": 1, "LevelPowerCost": 5, "PowerCap": 30, "PowerRegenSeconds": 360, "ReviveDiamonds": 10, "RevivesPerLevel": 1,
                  "FreeRefreshes": 1, "RefreshFirstPrice": 5, "RefreshPriceStep": 5, "LossRewardPercent": 50, "TwoStarHp": 4, "ThreeStarHp": 8, "RevivedStarCap": 1 }
                """)],
        };
    }

    /// <summary>Writes the set's sources into a new assets folder where the game loads its tables; returns the table folder.</summary>
    public static string WriteSources(string assetsRoot, IReadOnlyDictionary<string, JsonArray> set)
    {
        string folder = Path.Combine(assetsRoot, "TextAssets", "DataTables", "bytes");
        Directory.CreateDirectory(folder);
        // Only tables in the set get a file, so a table removed from the set has no source. A
        // second call into the same root overwrites files by name but leaves those of tables no
        // longer in the set.
        foreach ((string name, JsonArray rows) in set)
        {
            File.WriteAllText(Path.Combine(folder, name + ".table"), rows.ToJsonString());
        }
        return folder;
    }

    /// <summary>
    /// Returns text rather than a node because it is spliced into the row's JSON before parsing.
    /// The level fills both Lv and UnitLv.
    /// </summary>
    private static string HeroData(int level, string unit) =>
        $$"""{ "Lv": {{level}}, "Unit": "{{unit}}", "UnitLv": {{level}}, "Cost": 10, "Atk": 5.5, "Hp": 30, "Crit": 0.1, "CritDamage": 1.5, "Dodge": 0, "AtkRange": 1.2, "AtkSpeed": 1 }""";

    /// <summary>
    /// Each parsed node has no parent yet, which it needs to be added to an array: a JsonNode can
    /// sit in one tree only.
    /// </summary>
    private static JsonNode Row(string json) => JsonNode.Parse(json)!;
}
