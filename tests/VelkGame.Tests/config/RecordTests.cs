/*
 * Checks that each record type decodes its fields in the order they lie in the file. Test bytes
 * come from TableWriter, go through a TableReader into the record's static deserializer, and are
 * compared with the record's ToString text. Records supplies one row per case, including nested
 * lists, empty lists and lists of unequal length. A second test reads properties directly, since
 * text alone does not show a field's type.
 */
using cfg;

namespace VelkGame.Tests.config;

public class RecordTests
{
    /// <summary>
    /// Writes the eleven fields of one hero level without a count, so the caller must write the
    /// number of levels first. UnitLv is lv * 10 and Cost is lv * 100: level 0 gives 0 for both,
    /// level 1 gives 10 and 100, and so the second level reveals a swap that the zeros of the first
    /// would hide. The writer is returned, so calls nest, and the innermost call writes the first
    /// level.
    /// </summary>
    private static TableWriter HeroLevelData(TableWriter w, int lv, string unit) =>
        w.Int(lv).String(unit).Int(lv * 10).Int(100 * lv).Float(12.5f).Int(300).Float(0.1f).Float(1.5f).Float(0f).Float(1.2f).Float(0.75f);

    /// <summary>Each record's fields written in file order with distinct values, and the text it must read back as.</summary>
    public static TheoryData<string, byte[], Func<TableReader, object>, string> Records => new()
    {
        {
            "chapter", new TableWriter().Int(1).String("m1").Int(10).ToArray(), CChapter.DeserializeCChapter,
            "{ Id:1,Map:m1,StageCnt:10,}"
        },
        {
            "gear", new TableWriter().String("2xGear").Int((int)GearType.AddCount).Int(25).String("3xGear").String("fx")
                .String("2").String("x2").Float(0.25f).String("lv3").Float(1.5f).String("icon").ToArray(), CGear.DeserializeCGear,
            "{ Id:2xGear,gearType:AddCount,Price:25,NextGear:3xGear,Effect:fx,Params:2,sign:x2,BaseSpeed:0.25,UnlockCond:lv3,PowerFactor:1.5,Icon:icon,}"
        },
        {
            "gear shop", new TableWriter().String("5_1").Strings("Gear1:50|Gear2:50", "2xGear:100").ToArray(), CGearShop.DeserializeCGearShop,
            "{ Id:5_1,StoreSlot:[Gear1:50|Gear2:50,2xGear:100],}"
        },
        {
            "level", new TableWriter().String("M1_2").String("Forest").Float(0.5f).Int(1003).String("normal").Int(-7)
                .Strings("gold", "diamond").Ints(100, 5, 3).Strings("E1_1,E1_1", "E2_1").Ints(2, 1)
                .Strings("30", "5", "8").Strings().ToArray(), CLevel.DeserializeCLevel,
            "{ Id:M1_2,Name:Forest,WinRate:0.5,MapId:1003,MapType:normal,BasePower:-7,PassRewardsType:[gold,diamond],"
                + "PassRewardsCount:[100,5,3],Waves:[E1_1,E1_1,E2_1],WaveEnemyCnts:[2,1],WaveReward:[30,5,8],WavesFix:[],}"
        },
        {
            "map", new TableWriter().Int(1001).String("grid").String("xxox|xxxx").ToArray(), CMap.DeserializeCMap,
            "{ id:1001,MapType:grid,Map:xxox|xxxx,}"
        },
        {
            "hero", new TableWriter().String("Infantry_1").String("melee").Int(3).String("Infantry_2").String("body")
                .String("Footman").Int(500).Int(2).String("none").Int(0).ToArray(), CHero.DeserializeCHero,
            "{ ID:Infantry_1,Type:melee,MaxLv:3,NextUnit:Infantry_2,Body:body,Name:Footman,UnlockMoney:500,UnlockCond:2,SpecialType:none,SpecialValue:0,}"
        },
        {
            "hero level", HeroLevelData(HeroLevelData(new TableWriter().String("Infantry").Int(2), 0, "Infantry_0"), 1, "Infantry_1").ToArray(),
            CHeroLevel.DeserializeCHeroLevel,
            "{ Id:Infantry,HeroDatas:["
                + "{ Lv:0,Unit:Infantry_0,UnitLv:0,Cost:0,Atk:12.5,Hp:300,Crit:0.1,CritDamage:1.5,Dodge:0,AtkRange:1.2,AtkSpeed:0.75,},"
                + "{ Lv:1,Unit:Infantry_1,UnitLv:10,Cost:100,Atk:12.5,Hp:300,Crit:0.1,CritDamage:1.5,Dodge:0,AtkRange:1.2,AtkSpeed:0.75,}],}"
        },
        {
            "hero level without levels", new TableWriter().String("E9").Int(0).ToArray(), CHeroLevel.DeserializeCHeroLevel,
            "{ Id:E9,HeroDatas:[],}"
        },
        {
            "talent", new TableWriter().String("T3").Int(5).String("T1,T2").Int(20).Int((int)TalentType.Gear_Fire).Float(0.05f).ToArray(),
            CTalent.DeserializeCTalent,
            "{ Id:T3,Limit:5,PrepositionId:T1,T2,Consume:20,RewardType:Gear_Fire,RewardValue:0.05,}"
        },
        {
            "feature with uneven tiers", new TableWriter().Int(7).Int(1).Int(2).Float(3f).String("1-5").Int(4001)
                .Ints(1, 2, 4).Floats(0.1f, 0.2f).Ints(70, 20, 9, 1).ToArray(), CFeature.DeserializeCFeature,
            "{ Id:7,StackType:Picks,ParamsType:HeroHpPercent,StackLimit:3,AppearLvRequire:1-5,LanguageID:4001,Qualitys:[1,2,4],Params:[0.1,0.2],RefreshWeight:[70,20,9,1],}"
        },
        {
            "form", new TableWriter().Int(1003).String("ResultForm").String("Battle").Bool(false).Raw(0x02).ToArray(), CForm.DeserializeCForm,
            "{ id:1003,AssetName:ResultForm,UIGroupName:Battle,AllowMultiInstance:False,PauseCoveredUIForm:True,}"
        },
        {
            "music", new TableWriter().Int(2).String("click").Int(-1).Float(0.6f).Bool(true).String("Sound").ToArray(), CMusic.DeserializeCMusic,
            "{ id:2,AssetName:click,Priority:-1,Volume:0.6,Loop:True,FolderName:Sound,}"
        },
        {
            "language with empty Chinese", new TableWriter().Int(10001).String("Start").String("").ToArray(), CLanguage.DeserializeCLanguage,
            "{ Id:10001,en:Start,zh:,}"
        },
        {
            "global settings", new TableWriter().Float(0.8f).Float(1f).Bool(true).Int(2).Float(60f).Float(3.5f).ToArray(), CGolbal.DeserializeCGolbal,
            "{ MusicVolume:0.8,SoundVolume:1,IsOpenShake:True,DefaultImageQuality:2,ClearAssetTime:60,OpenTipShopTime:3.5,}"
        },
        {
            "spawn wave", new TableWriter().Int(3).Int(2).Int(1).Int(11).Int(0).Int(5).Int(2).Int(12).Int(30).Int(0).ToArray(), SpawnWave.DeserializeSpawnWave,
            "{ SpawnPoint:3,Waves:[{ waveCount:1,waveId:11,Time:0,NextWaveTime:5,},{ waveCount:2,waveId:12,Time:30,NextWaveTime:0,}],}"
        },
        {
            "wave data", new TableWriter().Int(4).Int(12).Bool(true).Int(1).Int(3).ToArray(), WaveData.DeserializeWaveData,
            "{ MonsterType:4,Num:12,IsDanger:True,minlevel:1,maxlevel:3,}"
        },
        {
            "vector2", new TableWriter().Float(1f).Float(-2f).ToArray(), static r => vector2.Deserializevector2(r),
            "{ x:1,y:-2,}"
        },
        {
            "vector3", new TableWriter().Float(1f).Float(2f).Float(3f).ToArray(), static r => vector3.Deserializevector3(r),
            "{ x:1,y:2,z:3,}"
        },
        {
            "vector4", new TableWriter().Float(1f).Float(2f).Float(3f).Float(0.5f).ToArray(), static r => vector4.Deserializevector4(r),
            "{ x:1,y:2,z:3,w:0.5,}"
        },
    };

    /// <summary>
    /// A row holds the record kind, the bytes, the deserializer and the expected text. To add a
    /// record field, write its value at the same place in the bytes as the deserializer reads it,
    /// and extend the text to match. Neighbouring fields of one type need different values, or
    /// reading them in the wrong order would go unnoticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_reads_its_fields_in_file_order_and_shows_them_in_its_text_form(string kind, byte[] bytes, Func<TableReader, object> deserialize, string text)
    {
        // The kind is passed as the table name, so a decoding error names the record that failed.
        var reader = new TableReader(bytes, kind);

        object record = deserialize(reader);

        // List elements are joined by commas without quotes, so an element that holds a comma
        // looks like two. The level row writes two waves, \"E1_1,E1_1\" and \"E2_1\", yet its text
        // shows three names. Enums appear by name, and a bool byte of 2 in the form row appears as
        // True.
        Assert.Equal(text, record.ToString());
        // The text cannot show bytes left unread behind the last field. In a real table they would
        // be taken as the start of the next record and shift everything after it. The chapter row,
        // for example, is five bytes: one for the id, three for \"m1\" with its length, one for
        // the stage count.
        Assert.Equal(0, reader.Remaining);
    }

    [Fact]
    public void Fields_hold_their_decoded_values_and_an_empty_next_gear_means_no_merge()
    {
        // Every string but the id is written as a lone zero length, so this gear also covers a run
        // of empty strings between numeric fields.
        CGear gear = CGear.DeserializeCGear(new TableWriter().String("Gear1").Int((int)GearType.Gear).Int(10).String("")
            .String("").String("").String("").Float(1.25f).String("").Float(0f).String("").Reader());
        // The count of 1 comes before the single level. Without it the level number would be read
        // as the count.
        CHeroLevel curve = CHeroLevel.DeserializeCHeroLevel(HeroLevelData(new TableWriter().String("Archer").Int(1), 1, "Archer_1").Reader());

        Assert.Equal(GearType.Gear, gear.GearType);
        // A zero length decodes to an empty string and not to null, so code that looks for a next
        // gear has to test for empty.
        Assert.Equal("", gear.NextGear);
        Assert.Equal(1.25f, gear.BaseSpeed);
        // Assert.Single both checks that exactly one level was read and returns it for the next
        // assertion.
        HeroData level1 = Assert.Single(curve.HeroDatas);
        // These are the second, sixth, tenth and eleventh fields of the level, so one field
        // skipped or read with the wrong width before them would change the values.
        Assert.Equal(("Archer_1", 300, 1.2f, 0.75f), (level1.Unit, level1.Hp, level1.AtkRange, level1.AtkSpeed));
    }
}
