namespace VelkGame;

/// <summary>The bytes of a table file do not form a valid table: they end too early, hold an impossible count or a key twice.</summary>
public sealed class TableSerializationException : Exception
{
    public TableSerializationException(string message)
        : base(message)
    {
    }
}
