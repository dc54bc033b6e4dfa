/*
 * Builds the CSV text of the plays, a header and then one line per play in the order given, and
 * leaves sorting and saving to the caller.
 */
using System.Globalization;
using System.Text;
using Velk.Balance.Play;

namespace Velk.Balance.Report;

/// <summary>Every play as one row of "plays.csv", for a spreadsheet: the wave durations joined by ';'.</summary>
public static class PlaysCsv
{
    public const string FileName = "plays.csv";

    /// <summary>
    /// The columns must stay in the order in which Write lists the values.
    /// </summary>
    public const string Header = "level,strategy,seed,attempt,map,outcome,waves_reached,waves,base_hp_left,game_seconds,wave_seconds,battle_hash";

    public static string Write(IEnumerable<PlayRecord> plays)
    {
        ArgumentNullException.ThrowIfNull(plays);
        var text = new StringBuilder().AppendLine(Header);
        foreach (PlayRecord p in plays)
        {
            // A decimal comma would split a field, hence the invariant culture, also for each
            // wave: 12.5 and 30 become 12.50;30.00.
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{p.Level},{p.Strategy},{p.Seed},{p.Attempt},{p.Map},{p.Outcome},{p.WavesReached},{p.Waves},{p.BaseHpLeft},{p.GameSeconds:0.00},{string.Join(";", p.WaveSeconds.Select(s => s.ToString("0.00", CultureInfo.InvariantCulture)))},{p.BattleHash}"));
        }
        return text.ToString();
    }
}
