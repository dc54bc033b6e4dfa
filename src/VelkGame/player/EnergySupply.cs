using cfg;
using VelkGame.Rules.Stakes;

namespace VelkGame;

/// <summary>
/// The player's energy (power) against the game's clock (<see cref="TimeHelper"/>): what time has
/// regenerated since the profile's last counted moment, also while the game was closed, is credited
/// through the profile's wallet before energy is read or spent; a level start pays its cost through
/// the wallet. The numbers are the stakes table's.
/// </summary>
public static class EnergySupply
{
    /// <summary>Energy a level start costs.</summary>
    public static int LevelCost => Row.LevelPowerCost;

    /// <summary>
    /// Credits the points the time since the last counted moment earned and moves the moment on.
    /// A profile without a moment (saved before regeneration existed) starts counting now, and that
    /// is saved; a moment moved on at the cap stays in memory until the next save, since a full
    /// balance is owed nothing for that time anyway.
    /// </summary>
    public static void CatchUp()
    {
        GameModel model = GameModel.Instance;
        UserInfo profile = model.Profile;
        EnergyState before = new(profile.Power, profile.LastPowerRegen);
        EnergyState after = Regen.CatchUp(before, Now);
        profile.LastPowerRegen = after.LastRegen;
        if (after.Power != before.Power)
        {
            model.Wallet.Credit(CurrencyType.Power, after.Power - before.Power);
        }
        else if (before.LastRegen <= 0)
        {
            model.SaveUserData();
        }
    }

    /// <summary>Seconds until the next point of a caught-up balance (<see cref="CatchUp"/>); null at or above the cap.</summary>
    public static long? SecondsToNext()
    {
        UserInfo profile = GameModel.Instance.Profile;
        return Regen.SecondsToNext(new EnergyState(profile.Power, profile.LastPowerRegen), Now);
    }

    /// <summary>Pays a level start's energy, after catching up, when the balance covers it, and tells whether it did.</summary>
    public static bool TryPayLevel()
    {
        CatchUp();
        return GameModel.Instance.Wallet.TrySpend(CurrencyType.Power, LevelCost);
    }

    private static CStakes Row => GameModel.Tables.DCStakes.Row;

    private static EnergyRegen Regen => new(Row.PowerCap, Row.PowerRegenSeconds);

    private static long Now => TimeHelper.DateTimeNow().ToUnixTimeSeconds();
}
