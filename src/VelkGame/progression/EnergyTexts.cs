using System.Globalization;

namespace VelkGame;

/// <summary>The main menu's texts about energy: the time to its next point and why a level cannot start.</summary>
internal static class EnergyTexts
{
    /// <summary>Language text "+1 in {0}" (the time to the next point).</summary>
    public const int NextPointTextId = 1000304;

    /// <summary>Language text "Full": no point comes while the energy is at its cap.</summary>
    public const int FullTextId = 1000305;

    /// <summary>Language text of a refused start: cost, balance, time to the next point.</summary>
    public const int ShortageTextId = 1000303;

    private const int TimerUnits = 2;

    /// <summary>"+1 in 4m 59s" for a caught-up balance, or "Full".</summary>
    public static string Timer() =>
        EnergySupply.SecondsToNext() is long seconds
            ? string.Format(CultureInfo.InvariantCulture, LanguageTool.GetLanguage(NextPointTextId), Duration(seconds))
            : LanguageTool.GetLanguage(FullTextId);

    /// <summary>Why a level cannot start: what it costs, what the player has, when the next point comes.</summary>
    public static string Shortage() =>
        string.Format(CultureInfo.InvariantCulture, LanguageTool.GetLanguage(ShortageTextId),
            EnergySupply.LevelCost, GameModel.Instance.Profile.Power, Duration(EnergySupply.SecondsToNext() ?? 0));

    // A caught-up balance is owed its next point at least a second away.
    private static string Duration(long seconds) => DurationText.Remaining(TimeSpan.FromSeconds(Math.Max(1, seconds)), TimerUnits);
}
