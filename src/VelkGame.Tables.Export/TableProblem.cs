namespace VelkGame.TableExport;

/// <summary>
/// Something wrong in a table source: the table, the row (counted from 1; 0 for the table as a
/// whole), the row's key when known, the field (with its element index, "Waves[2]") and what is wrong.
/// </summary>
public sealed record TableProblem(string Table, int Row, string? Key, string? Field, string Message)
{
    public override string ToString()
    {
        string where = Row > 0 ? $"{Table} row {Row}" + (Key is null ? "" : $" ({Key})") : Table;
        return Field is null ? $"{where}: {Message}" : $"{where} {Field}: {Message}";
    }
}
