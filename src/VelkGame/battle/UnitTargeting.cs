using Velk.Engine.Core;
using VelkGame.Rules.Combat;

namespace VelkGame;

/// <summary>
/// Finds whom a unit fights: the first living unit of the other side's list (<see cref="GameModel.allHero"/>
/// or <see cref="GameModel.allEnemy"/>, in their order) within the unit's reach. The living units are
/// put on a <see cref="Battlefield"/> once a frame, at the first search of its fixed steps — units
/// move, spawn and die only outside them — so each search looks only at the units near the searcher.
/// </summary>
internal static class UnitTargeting
{
    private static readonly Battlefield s_field = new();
    private static UnitBase?[] s_heroes = new UnitBase?[16];
    private static UnitBase?[] s_enemies = new UnitBase?[16];
    private static Engine? s_engine;
    private static int s_frame = -1;

    static UnitTargeting()
    {
        GameStatics.Register(static () =>
        {
            s_engine = null;
            s_frame = -1;
            s_field.Clear();
            Array.Clear(s_heroes);
            Array.Clear(s_enemies);
        });
    }

    /// <summary>The opponent <paramref name="unit"/> fights now, or null when none is within its reach.</summary>
    public static UnitBase? FirstOpponentInRange(UnitBase unit)
    {
        Refresh();
        BattleSide opponents = unit.Side.Opponent();
        int place = s_field.FirstInRange(opponents, unit.Transform.Position, unit.Stats.AtkRange);
        return place < 0 ? null : (opponents == BattleSide.Hero ? s_heroes : s_enemies)[place];
    }

    private static void Refresh()
    {
        Engine engine = Engine.Current;
        if (ReferenceEquals(engine, s_engine) && engine.FrameCount == s_frame)
        {
            return;
        }
        s_engine = engine;
        s_frame = engine.FrameCount;
        s_field.Clear();
        GameModel model = GameModel.Instance;
        Place(BattleSide.Hero, model.allHero, ref s_heroes);
        Place(BattleSide.Enemy, model.allEnemy, ref s_enemies);
    }

    /// <summary>Puts the living units of one side's list on the field, remembering each by its place.</summary>
    private static void Place(BattleSide side, List<UnitBase> units, ref UnitBase?[] byPlace)
    {
        for (int i = 0; i < units.Count; i++)
        {
            UnitBase unit = units[i];
            if (unit.isDie)
            {
                continue;
            }
            int place = s_field.Add(side, unit.LaneKey, unit.Transform.Position);
            if (place == byPlace.Length)
            {
                Array.Resize(ref byPlace, place * 2);
            }
            byPlace[place] = unit;
        }
        int placed = s_field.Count(side);
        Array.Clear(byPlace, placed, byPlace.Length - placed);
    }
}
