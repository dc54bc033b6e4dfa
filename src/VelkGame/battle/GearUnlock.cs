using cfg;
using Velk.Engine.Diagnostics;

namespace VelkGame;

/// <summary>
/// Whether the shop may offer a gear: a gear whose record's <c>UnlockCond</c> names a talent kind
/// (<see cref="TalentType"/>, as "Gear_Fire") is offered once the player has completed a talent of
/// that kind; a gear with an empty <c>UnlockCond</c> always is.
/// </summary>
public static class GearUnlock
{
    /// <summary>True when the shop may offer <paramref name="gear"/>. An <c>UnlockCond</c> that names no talent kind keeps the gear locked, with an error.</summary>
    public static bool IsUnlocked(CGear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (gear.UnlockCond.Length == 0)
        {
            return true;
        }
        if (TalentOf(gear.UnlockCond) is not { } talent)
        {
            Log.Error($"The gear '{gear.Id}' is unlocked by '{gear.UnlockCond}', which is no talent kind; the shop does not offer it.");
            return false;
        }
        return TalentModel.IsCompleted(talent);
    }

    /// <summary>The talent kind of the name <paramref name="unlockCond"/>, as written, or null.</summary>
    public static TalentType? TalentOf(string unlockCond)
    {
        foreach (TalentType type in Enum.GetValues<TalentType>())
        {
            if (string.Equals(unlockCond, type.ToString(), StringComparison.Ordinal))
            {
                return type;
            }
        }
        return null;
    }
}
