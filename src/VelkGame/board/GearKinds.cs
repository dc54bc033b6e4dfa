using cfg;
using VelkGame.Rules.Board;
using VelkGame.Rules.Kinds;

namespace VelkGame;

/// <summary>
/// The one description of every gear kind of the gear table: what the board, the faces, the drops
/// and the battle do with a gear are read from its kind's entry here. A new kind is a member of
/// <see cref="GearType"/> and one entry in <see cref="s_entries"/>.
/// </summary>
public static class GearKinds
{
    private static readonly GearFace s_multiplierFace = new("1_0", "1_{0}", GearFaceContent.Sign);

    private static readonly (GearType Type, GearKind Kind)[] s_entries =
    [
        // An empty shop slot reports this kind; it has no face of its own.
        (GearType.None, new("None", Produces: false, GearMultiplier.None, Merges: false, Face: null, GearYield.Nothing)),
        (GearType.AddCount, new("AddCount", Produces: false, GearMultiplier.Adds, Merges: true, s_multiplierFace, GearYield.Nothing)),
        (GearType.BetCount, new("BetCount", Produces: false, GearMultiplier.Multiplies, Merges: false, new("1_0", "2_1", GearFaceContent.Sign), GearYield.Nothing)),
        // A skill gear fills like a hero gear; each completed turn casts its skill instead of sending a hero.
        (GearType.Skill, new("Skill", Produces: true, GearMultiplier.None, Merges: false, new("2_0", "2_1", GearFaceContent.Icon), GearYield.Skill)),
        (GearType.Gear, new("Gear", Produces: true, GearMultiplier.None, Merges: false, new("2_2", "2_2", GearFaceContent.Icon), GearYield.Hero)),
        (GearType.GearHero, new("GearHero", Produces: false, GearMultiplier.None, Merges: false, Face: null, GearYield.Refused)),
    ];

    private static readonly GearKind?[] s_byType = Index(s_entries);

    /// <summary>
    /// What the board does with a kind the table gives but no entry describes: a working gear that
    /// fills nothing, has no face and whose completed turn is refused.
    /// </summary>
    public static readonly GearKind Unlisted = new("Unlisted", Produces: false, GearMultiplier.None, Merges: false, Face: null, GearYield.Refused);

    /// <summary>The description of <paramref name="type"/>; <see cref="Unlisted"/> for a kind without an entry.</summary>
    public static GearKind Of(GearType type) =>
        (uint)type < (uint)s_byType.Length && s_byType[(int)type] is { } kind ? kind : Unlisted;

    /// <summary>The numbers of <paramref name="gear"/> the board's rules read.</summary>
    public static BoardGear OnBoard(CGear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        return new BoardGear(gear.Id, Of(gear.GearType), gear.BaseSpeed, gear.Params, gear.NextGear);
    }

    private static GearKind?[] Index((GearType Type, GearKind Kind)[] entries)
    {
        var byType = new GearKind?[entries.Max(e => (int)e.Type) + 1];
        foreach ((GearType type, GearKind kind) in entries)
        {
            if (type < 0 || byType[(int)type] is not null)
            {
                throw new InvalidOperationException($"The gear kind {type} is described twice or has a negative value.");
            }
            byType[(int)type] = kind;
        }
        return byType;
    }
}
