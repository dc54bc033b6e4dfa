using System.Globalization;
using cfg;
using VelkGame.Rules.Board;
using VelkGame.Rules.Combat;
using VelkGame.Rules.Kinds;

namespace VelkGame;

/// <summary>
/// The words of the gear info: the gear's name and what it does (from its kind), then for a shop
/// gear its price, for a board gear its speed and share of its region's speed or why it stands
/// grey, and for a hero gear the stats its hero fights with now.
/// </summary>
public static class GearInfoText
{
    public const int HeroNameId = 1000401;
    public const int HeroDoesId = 1000402;
    public const int AdderNameId = 1000403;
    public const int AdderDoesId = 1000404;
    public const int FactorNameId = 1000405;
    public const int FactorDoesId = 1000406;
    public const int SkillNameId = 1000407;
    public const int SkillDoesId = 1000408;
    public const int ProducerShareId = 1000409;
    public const int MultiplierShareId = 1000410;
    public const int NoMotorId = 1000411;
    public const int MultipliersOnlyId = 1000412;
    public const int PriceId = 1000413;
    public const int HeroStatsId = 1000414;
    public const int OtherNameId = 1000415;
    public const int OtherDoesId = 1000416;

    /// <summary>The name line of <paramref name="gear"/>.</summary>
    public static string Title(CGear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        GearKind kind = GearKinds.Of(gear.GearType);
        return kind.Multiplier switch
        {
            GearMultiplier.Adds => Format(AdderNameId, Percent(FirstNumber(gear))),
            GearMultiplier.Multiplies => Format(FactorNameId, Number(FirstNumber(gear))),
            _ => LanguageTool.GetLanguage(NameId(kind)),
        };
    }

    /// <summary>
    /// The lines below the name: what the gear does, then its price (<paramref name="cell"/> null:
    /// a shop gear) or its standing on the board, then its hero's stats.
    /// </summary>
    public static string Body(CGear gear, GearItem? cell)
    {
        ArgumentNullException.ThrowIfNull(gear);
        GearKind kind = GearKinds.Of(gear.GearType);
        var lines = new List<string>(3) { Does(gear, kind) };
        lines.Add(cell is null ? Format(PriceId, gear.Price.ToString(CultureInfo.InvariantCulture)) : Standing(gear, kind, cell));
        if (kind.Yield == GearYield.Hero && GameModel.Instance.heroDic.TryGetValue(gear.Id, out HeroData? hero))
        {
            UnitStats stats = UnitBase.StatsOf(BattleSide.Hero, hero);
            lines.Add(Format(HeroStatsId, Number(stats.Hp), Number(stats.Atk), Number(stats.AtkSpeed), Number(stats.AtkRange)));
        }
        return string.Join("\n", lines);
    }

    private static string Does(CGear gear, GearKind kind) => kind.Multiplier switch
    {
        GearMultiplier.Adds => Format(AdderDoesId, Percent(FirstNumber(gear))),
        GearMultiplier.Multiplies => Format(FactorDoesId, Number(FirstNumber(gear))),
        _ => LanguageTool.GetLanguage(kind.Yield == GearYield.Hero ? HeroDoesId : kind.Produces ? SkillDoesId : OtherDoesId),
    };

    private static int NameId(GearKind kind) =>
        kind.Yield == GearYield.Hero ? HeroNameId : kind.Produces ? SkillNameId : OtherNameId;

    private static string Standing(CGear gear, GearKind kind, GearItem cell)
    {
        GearManager board = GearManager.Instance;
        GearStanding standing = GearStanding.Of(BoardGrid.IndexOf(cell.i, cell.j), board.maps, board);
        return standing.Idle switch
        {
            GearIdleReason.NoMotor => LanguageTool.GetLanguage(NoMotorId),
            GearIdleReason.MultipliersOnly => LanguageTool.GetLanguage(MultipliersOnlyId),
            _ when kind.Produces => Format(ProducerShareId, SpeedText.Format(cell.nowValue), Percent(standing.Share)),
            _ => Format(MultiplierShareId, Percent(standing.Share)),
        };
    }

    private static float FirstNumber(CGear gear) => GearValues.CountingParameter(gear.Params);

    private static string Format(int id, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, LanguageTool.GetLanguage(id), values);

    private static string Percent(double fraction) => Math.Round(fraction * 100).ToString(CultureInfo.InvariantCulture);

    private static string Number(double value) => Math.Round(value, 2).ToString(CultureInfo.InvariantCulture);
}
