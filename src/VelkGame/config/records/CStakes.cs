using VelkGame;

namespace cfg;

/// <summary>
/// What playing costs and what failing takes (table <c>DCStakes</c>, key <see cref="Id"/>, one row):
/// energy per level start and its regeneration, the revive's price, the shop's refresh prices, the
/// share a lost level pays and the base hit points the stars of a victory ask for.
/// </summary>
public sealed class CStakes : TableRecord
{
    private CStakes(TableReader reader)
    {
        Id = reader.ReadInt();
        LevelPowerCost = reader.ReadInt();
        PowerCap = reader.ReadInt();
        PowerRegenSeconds = reader.ReadInt();
        ReviveDiamonds = reader.ReadInt();
        RevivesPerLevel = reader.ReadInt();
        FreeRefreshes = reader.ReadInt();
        RefreshFirstPrice = reader.ReadInt();
        RefreshPriceStep = reader.ReadInt();
        LossRewardPercent = reader.ReadInt();
        TwoStarHp = reader.ReadInt();
        ThreeStarHp = reader.ReadInt();
        RevivedStarCap = reader.ReadInt();
    }

    /// <summary>The row's key; the one row has id 1.</summary>
    public int Id { get; }

    /// <summary>Energy (power) a level start costs.</summary>
    public int LevelPowerCost { get; }

    /// <summary>Energy up to which time regenerates it; rewards may go above.</summary>
    public int PowerCap { get; }

    /// <summary>Seconds of the game's clock per regenerated point of energy.</summary>
    public int PowerRegenSeconds { get; }

    /// <summary>Diamonds a revive costs.</summary>
    public int ReviveDiamonds { get; }

    /// <summary>Revives offered in one level.</summary>
    public int RevivesPerLevel { get; }

    /// <summary>Free shop refreshes of each build phase, before talents and features add theirs.</summary>
    public int FreeRefreshes { get; }

    /// <summary>Battle gold of the first refresh beyond the free ones in a build phase.</summary>
    public int RefreshFirstPrice { get; }

    /// <summary>Battle gold each further paid refresh of the same build phase costs more.</summary>
    public int RefreshPriceStep { get; }

    /// <summary>Percent of a win's rewards for the same waves that a lost level pays.</summary>
    public int LossRewardPercent { get; }

    /// <summary>Base hit points left at least for two stars; fewer give one.</summary>
    public int TwoStarHp { get; }

    /// <summary>Base hit points left at least for three stars.</summary>
    public int ThreeStarHp { get; }

    /// <summary>Most stars a victory after a revive gives.</summary>
    public int RevivedStarCap { get; }

    /// <summary>Reads the row from the reader's position.</summary>
    public static CStakes DeserializeCStakes(TableReader reader) => new(reader);

    public override string ToString() => RecordText.Of(
        ("Id", Id), ("LevelPowerCost", LevelPowerCost), ("PowerCap", PowerCap), ("PowerRegenSeconds", PowerRegenSeconds),
        ("ReviveDiamonds", ReviveDiamonds), ("RevivesPerLevel", RevivesPerLevel), ("FreeRefreshes", FreeRefreshes),
        ("RefreshFirstPrice", RefreshFirstPrice), ("RefreshPriceStep", RefreshPriceStep), ("LossRewardPercent", LossRewardPercent),
        ("TwoStarHp", TwoStarHp), ("ThreeStarHp", ThreeStarHp), ("RevivedStarCap", RevivedStarCap));
}
