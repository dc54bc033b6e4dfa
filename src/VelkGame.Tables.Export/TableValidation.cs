namespace VelkGame.TableExport;

/// <summary>What the validation of a table set found: errors stop the build, warnings and notes are printed.</summary>
public sealed class ValidationReport
{
    public List<TableProblem> Errors { get; } = [];

    public List<TableProblem> Warnings { get; } = [];

    /// <summary>Rules that could not run because a table they need is not there.</summary>
    public List<string> Notes { get; } = [];
}

/// <summary>Where a rule reports what it finds, naming the table, row and field.</summary>
public sealed class RuleFindings(ValidationReport report, string assetsRoot)
{
    /// <summary>The assets folder (Assets/AssetBundle), for rules that look for files the tables name.</summary>
    public string AssetsRoot { get; } = assetsRoot;

    /// <summary>An error in row <paramref name="index"/> (from 0) of a table.</summary>
    public void Error(TableSchema table, int index, string key, string field, string message) =>
        report.Errors.Add(new TableProblem(table.Name, index + 1, $"{table.KeyField} \"{key}\"", field, message));

    /// <summary>An error of a table as a whole (a row it lacks).</summary>
    public void TableError(TableSchema table, string message) =>
        report.Errors.Add(new TableProblem(table.Name, 0, null, null, message));

    public void Warning(TableSchema table, int index, string key, string field, string message) =>
        report.Warnings.Add(new TableProblem(table.Name, index + 1, $"{table.KeyField} \"{key}\"", field, message));
}

/// <summary>One check across tables; it runs only when every table it needs is loaded.</summary>
public sealed record TableRule(string Title, IReadOnlyList<TableSchema> Needs, Action<TableSet, RuleFindings> Check);

/// <summary>Runs every rule over a table set.</summary>
public static class TableValidator
{
    /// <summary>Every rule the build applies, by subject.</summary>
    public static readonly IReadOnlyList<TableRule> Rules =
        [.. GearRules.All, .. UnitRules.All, .. LevelRules.All, .. ShopRules.All, .. ProgressionRules.All, .. ShellRules.All, .. StakesRules.All];

    public static ValidationReport Validate(TableSet tables, string assetsRoot)
    {
        var report = new ValidationReport();
        var findings = new RuleFindings(report, assetsRoot);
        foreach (TableRule rule in Rules)
        {
            List<string> absent = [];
            foreach (TableSchema needed in rule.Needs)
            {
                if (!tables.IsLoaded(needed))
                {
                    absent.Add(tables.HasSource(needed) ? $"{needed.Name} (did not export)" : $"{needed.Name} (no source yet)");
                }
            }
            if (absent.Count > 0)
            {
                report.Notes.Add($"skipped \"{rule.Title}\": needs {string.Join(", ", absent)}");
                continue;
            }
            rule.Check(tables, findings);
        }
        return report;
    }
}
