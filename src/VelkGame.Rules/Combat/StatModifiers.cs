namespace VelkGame.Rules.Combat;

/// <summary>
/// The modifiers in force for one side, and the stats a unit spawns with under them. Each stat is
/// built in one order, whatever order the modifiers came in: the record's value plus every amount,
/// then times every factor — (base + ΣAdd) × ΠMultiply.
/// </summary>
public sealed class StatModifiers
{
    private readonly List<StatModifier> _modifiers = [];

    /// <summary>The modifiers in force, in the order they were added.</summary>
    public IReadOnlyList<StatModifier> InForce => _modifiers;

    public void Add(StatModifier modifier) => _modifiers.Add(modifier);

    /// <summary>Takes one modifier out; false when it was not in force.</summary>
    public bool Remove(StatModifier modifier) => _modifiers.Remove(modifier);

    public void Clear() => _modifiers.Clear();

    /// <summary>The stats of a unit whose record gives <paramref name="record"/>, under the modifiers in force.</summary>
    public UnitStats Apply(UnitStats record)
    {
        return new UnitStats(
            Apply(UnitStat.Hp, record.Hp),
            Apply(UnitStat.Atk, record.Atk),
            Apply(UnitStat.AtkSpeed, record.AtkSpeed),
            Apply(UnitStat.AtkRange, record.AtkRange),
            Apply(UnitStat.MoveSpeed, record.MoveSpeed),
            Apply(UnitStat.CritChance, record.CritChance),
            Apply(UnitStat.CritDamage, record.CritDamage),
            Apply(UnitStat.Dodge, record.Dodge));
    }

    private float Apply(UnitStat stat, float value)
    {
        float added = value;
        float factor = 1f;
        foreach (StatModifier modifier in _modifiers)
        {
            if (modifier.Stat != stat)
            {
                continue;
            }
            if (modifier.Kind == ModifierKind.Add)
            {
                added += modifier.Value;
            }
            else
            {
                factor *= modifier.Value;
            }
        }
        return added * factor;
    }
}
