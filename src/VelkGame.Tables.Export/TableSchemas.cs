/*
 * Declares the binary layout of the game's tables as static data, built by the small Record and
 * Table helpers. TableSet walks All to find sources, encodes them by these layouts and calls Open
 * to read the bytes back through the game's container. Field order is the file format, so moving,
 * adding or removing a field must go together with the container that reads it. Static
 * initializers run from top to bottom, so a schema must stand above whatever refers to it.
 */
using cfg;
using VelkGame.Rules.Effects;
using static VelkGame.TableExport.FieldType;

namespace VelkGame.TableExport;

/// <summary>
/// The layout of every table the game reads: fields in file order with their types, the key
/// field, and the container the game builds from the file. The exporter writes by these layouts
/// and the dump command reads by them, so they are the single statement of the table files.
/// </summary>
public static class TableSchemas
{
    /// <summary>
    /// Must stay above HeroLevel, which nests it: a static field read before its own initializer
    /// has run is still null. It is a plain record layout without a file of its own.
    /// </summary>
    public static readonly RecordSchema HeroData = Record(nameof(cfg.HeroData),
        ("Lv", Int), ("Unit", Text), ("UnitLv", Int), ("Cost", Int), ("Atk", Float), ("Hp", Int), ("Crit", Float),
        ("CritDamage", Float), ("Dodge", Float), ("AtkRange", Float), ("AtkSpeed", Float));

    /// <summary>
    /// The lambda runs only when Open is called, once per read, so no container is built while the
    /// schemas initialize. Field names must match the record's property names exactly, because the
    /// font text lookup finds properties by these strings.
    /// </summary>
    public static readonly TableSchema Form = Table("dcform", "Id", r => new DCForm(r).DataList, Record(nameof(CForm),
        ("Id", Int), ("AssetName", Text), ("UIGroupName", Text), ("AllowMultiInstance", Bool), ("PauseCoveredUIForm", Bool)));

    public static readonly TableSchema Music = Table("dcmusic", "Id", r => new DCMusic(r).DataList, Record(nameof(CMusic),
        ("Id", Int), ("AssetName", Text), ("Priority", Int), ("Volume", Float), ("Loop", Bool), ("FolderName", Text)));

    public static readonly TableSchema Language = Table("dclanguage", "Id", r => new DCLanguage(r).DataList, Record(nameof(CLanguage),
        ("Id", Int), ("En", Text), ("Zh", Text)));

    /// <summary>
    /// The key is MusicVolume, a float, since this layout has no id field. Key errors and row
    /// descriptions therefore name that column.
    /// </summary>
    public static readonly TableSchema Golbal = Table("dcgolbal", "MusicVolume", r => new DCGolbal(r).DataList, Record(nameof(CGolbal),
        ("MusicVolume", Float), ("SoundVolume", Float), ("IsOpenShake", Bool), ("DefaultImageQuality", Int),
        ("ClearAssetTime", Float), ("OpenTipShopTime", Float)));

    /// <summary>
    /// The Map text holds the board that ShellRules checks: four segments of six characters joined
    /// by "|".
    /// </summary>
    public static readonly TableSchema Map = Table("dcmap", "Id", r => new DCMap(r).DataList, Record(nameof(CMap),
        ("Id", Int), ("MapType", Text), ("Map", Text)));

    /// <summary>
    /// RewardType is stored as an integer, but the source gives the enum member's name; EnumOf
    /// carries the type that links the two.
    /// </summary>
    public static readonly TableSchema Talent = Table("dctalent", "Id", r => new DCTalent(r).DataList, Record(nameof(CTalent),
        ("Id", Text), ("Limit", Int), ("PrepositionId", Text), ("Consume", Int), ("RewardType", EnumOf<TalentType>()),
        ("RewardValue", Float)));

    /// <summary>
    /// The key is spelled "ID" here, not "Id" as in most tables. The key property is looked up by
    /// case-sensitive reflection, so the spelling must stay equal in the field list and the key
    /// argument.
    /// </summary>
    public static readonly TableSchema Hero = Table("dchero", "ID", r => new DCHero(r).DataList, Record(nameof(CHero),
        ("ID", Text), ("Type", Text), ("MaxLv", Int), ("NextUnit", Text), ("Body", Text), ("Name", Text),
        ("UnlockMoney", Int), ("UnlockCond", Int), ("SpecialType", Text), ("SpecialValue", Int)));

    /// <summary>
    /// One row holds a whole array of HeroData records, their fields written inline, so a change to
    /// HeroData's layout changes this file too.
    /// </summary>
    public static readonly TableSchema HeroLevel = Table("dcherolevel", "Id", r => new DCHeroLevel(r).DataList, Record(nameof(CHeroLevel),
        ("Id", Text), ("HeroDatas", ArrayOf(Nested(HeroData)))));

    /// <summary>
    /// The number of elements in Waves is the level's wave count, which ShopRules uses to work out
    /// the shop rows the level needs.
    /// </summary>
    public static readonly TableSchema Level = Table("dclevel", "Id", r => new DCLevel(r).DataList, Record(nameof(CLevel),
        ("Id", Text), ("Name", Text), ("WinRate", Float), ("MapId", Int), ("MapType", Text), ("BasePower", Int),
        ("PassRewardsType", ArrayOf(Text)), ("PassRewardsCount", ArrayOf(Int)), ("Waves", ArrayOf(Text)),
        ("WaveEnemyCnts", ArrayOf(Int)), ("WaveReward", ArrayOf(Text)), ("WavesFix", ArrayOf(Text))));

    public static readonly TableSchema Gear = Table("dcgear", "Id", r => new DCGear(r).DataList, Record(nameof(CGear),
        ("Id", Text), ("GearType", EnumOf<GearType>()), ("Price", Int), ("NextGear", Text), ("Effect", Text),
        ("Params", Text), ("Sign", Text), ("BaseSpeed", Float), ("UnlockCond", Text), ("PowerFactor", Float),
        ("Icon", Text)));

    public static readonly TableSchema Chapter = Table("dcchapter", "Id", r => new DCChapter(r).DataList, Record(nameof(CChapter),
        ("Id", Int), ("Map", Text), ("StageCnt", Int)));

    /// <summary>
    /// The Id is text of the form "waves_wave", such as "3_1", and an element of StoreSlot is one
    /// weighted slot text; ShopRules checks both.
    /// </summary>
    public static readonly TableSchema GearShop = Table("dcgearshop", "Id", r => new DCGearShop(r).DataList, Record(nameof(CGearShop),
        ("Id", Text), ("StoreSlot", ArrayOf(Text))));

    public static readonly TableSchema Feature = Table("dcfeature", "Id", r => new DCFeature(r).DataList, Record(nameof(CFeature),
        ("Id", Int), ("StackType", EnumOf<FeatureStacking>()), ("ParamsType", EnumOf<FeatureKind>()), ("StackLimit", Float), ("AppearLvRequire", Text),
        ("LanguageID", Int), ("Qualitys", ArrayOf(Int)), ("Params", ArrayOf(Float)), ("RefreshWeight", ArrayOf(Int))));

    /// <summary>
    /// Expected to hold a single row; StakesRules checks that and the ranges of these numbers.
    /// </summary>
    public static readonly TableSchema Stakes = Table("dcstakes", "Id", r => new DCStakes(r).DataList, Record(nameof(CStakes),
        ("Id", Int), ("LevelPowerCost", Int), ("PowerCap", Int), ("PowerRegenSeconds", Int), ("ReviveDiamonds", Int),
        ("RevivesPerLevel", Int), ("FreeRefreshes", Int), ("RefreshFirstPrice", Int), ("RefreshPriceStep", Int),
        ("LossRewardPercent", Int), ("TwoStarHp", Int), ("ThreeStarHp", Int), ("RevivedStarCap", Int)));

    /// <summary>The fourteen tables in the game's load order.</summary>
    public static readonly IReadOnlyList<TableSchema> All =
        [Form, Music, Language, Golbal, Map, Talent, Hero, HeroLevel, Level, Gear, Chapter, GearShop, Feature, Stakes];

    /// <summary>
    /// Stands above Unshipped, which uses it twice: nested in SpawnWave and as an entry of its own.
    /// </summary>
    public static readonly RecordSchema Wave = Record(nameof(cfg.Wave),
        ("WaveCount", Int), ("WaveId", Int), ("Time", Int), ("NextWaveTime", Int));

    /// <summary>Schema records no table file holds; kept so their layouts stay stated beside the others.</summary>
    public static readonly IReadOnlyList<RecordSchema> Unshipped =
    [
        Record(nameof(SpawnWave), ("SpawnPoint", Int), ("Waves", ArrayOf(Nested(Wave)))),
        Wave,
        Record(nameof(WaveData), ("MonsterType", Int), ("Num", Int), ("IsDanger", Bool), ("Minlevel", Int), ("Maxlevel", Int)),
        Record(nameof(vector2), ("X", Float), ("Y", Float)),
        Record(nameof(vector3), ("X", Float), ("Y", Float), ("Z", Float)),
        Record(nameof(vector4), ("X", Float), ("Y", Float), ("Z", Float), ("W", Float)),
    ];

    /// <summary>The table of a file name ("dcgear"), or null when the game has no such table.</summary>
    public static TableSchema? Find(string name)
    {
        // The comparison is exact, so "dcGear" finds nothing. TableSourceConverter turns the null
        // into an error listing the known sources.
        foreach (TableSchema table in All)
        {
            if (table.Name == name)
            {
                return table;
            }
        }
        return null;
    }

    /// <summary>
    /// Keeps the order of the arguments, which becomes the field order in the file.
    /// </summary>
    private static RecordSchema Record(string name, params (string Name, FieldType Type)[] fields) =>
        new(name, Array.ConvertAll(fields, f => new FieldSchema(f.Name, f.Type)));

    /// <summary>
    /// Open must return a list whose real element type is the table's own record class, because
    /// TableSet.Rows casts it back to that type.
    /// </summary>
    private static TableSchema Table(string name, string keyField, Func<TableReader, IReadOnlyList<TableRecord>> open, RecordSchema record) =>
        new(name, record, keyField, open);
}
