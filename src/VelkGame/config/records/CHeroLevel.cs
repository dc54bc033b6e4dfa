using VelkGame;

namespace cfg;

/// <summary>The level curve of one unit family, heroes and enemies alike (table <c>DCHeroLevel</c>, key <see cref="Id"/>).</summary>
public sealed class CHeroLevel : TableRecord
{
    private CHeroLevel(TableReader reader)
    {
        Id = reader.ReadString();
        HeroDatas = reader.ReadArray(HeroData.DeserializeHeroData);
    }

    /// <summary>Unit family id: a hero type such as "Infantry", or an enemy's unit id.</summary>
    public string Id { get; }

    /// <summary>One element per level; the element's position is the level.</summary>
    public IReadOnlyList<HeroData> HeroDatas { get; }

    /// <summary>Reads one level curve from the reader's position.</summary>
    public static CHeroLevel DeserializeCHeroLevel(TableReader reader) => new(reader);

    /// <summary>Passes the call on to every level's stats.</summary>
    public override void ResolveRef(Tables tables)
    {
        for (int i = 0; i < HeroDatas.Count; i++)
        {
            HeroDatas[i].ResolveRef(tables);
        }
    }

    public override string ToString() => RecordText.Of(("Id", Id), ("HeroDatas", HeroDatas));
}
