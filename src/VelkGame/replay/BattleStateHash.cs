using System.Globalization;
using System.Numerics;

namespace VelkGame;

/// <summary>
/// A fingerprint of the battle's state, to tell whether two plays of a level came out the same: a
/// 64-bit FNV-1a hash, written as 16 hex digits, over the level id, the wave, the base's hit
/// points, the battle gold, every hero and then every enemy in list order (side, unit id, local
/// position x and y, hit points, dying), every cell of the board in list order (gear id, or
/// "motor" with the motor's angle, and the cell's progress), and the shop's offers in slot order
/// (gear id, "-" for a hidden slot). Floats enter by their exact bits.
/// </summary>
public static class BattleStateHash
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The hash of the level in play now.</summary>
    public static string OfCurrentLevel()
    {
        GameModel model = GameModel.Instance;
        ulong hash = OffsetBasis;
        Add(ref hash, model.NowLevel?.Id ?? "");
        Add(ref hash, model.NowWave);
        Add(ref hash, model.SceneHp);
        Add(ref hash, model.NowGold);
        AddUnits(ref hash, model.allHero);
        AddUnits(ref hash, model.allEnemy);
        foreach (GearItem cell in model.gearList)
        {
            if (cell.Motor is { } motor)
            {
                Add(ref hash, "motor");
                Add(ref hash, BitConverter.SingleToInt32Bits(motor.rotate));
            }
            else
            {
                Add(ref hash, cell.m_gearData?.Id ?? "");
            }
            Add(ref hash, BitConverter.DoubleToInt64Bits(cell.sldValue));
        }
        if (FormManager.Instance.gameForm is { } form)
        {
            foreach (GearShopLogic slot in form.list_Build)
            {
                Add(ref hash, slot.GameObject.ActiveSelf ? slot.Gear?.Id ?? "" : "-");
            }
        }
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static void AddUnits(ref ulong hash, List<UnitBase> units)
    {
        Add(ref hash, units.Count);
        foreach (UnitBase unit in units)
        {
            Vector2 at = unit.Transform.LocalPosition;
            Add(ref hash, (int)unit.unitType);
            Add(ref hash, unit.heroData?.Unit ?? "");
            Add(ref hash, BitConverter.SingleToInt32Bits(at.X));
            Add(ref hash, BitConverter.SingleToInt32Bits(at.Y));
            Add(ref hash, BitConverter.SingleToInt32Bits(unit.Hp));
            Add(ref hash, unit.isDie ? 1 : 0);
        }
    }

    private static void Add(ref ulong hash, long value)
    {
        for (int i = 0; i < 8; i++)
        {
            hash = (hash ^ (byte)(value >> (8 * i))) * Prime;
        }
    }

    private static void Add(ref ulong hash, string text)
    {
        Add(ref hash, text.Length);
        foreach (char c in text)
        {
            hash = (hash ^ (byte)c) * Prime;
            hash = (hash ^ (byte)(c >> 8)) * Prime;
        }
    }
}
