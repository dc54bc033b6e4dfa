namespace VelkGame;

/// <summary>
/// Base of the configuration records: immutable rows read from a table file. After every table
/// is read, <see cref="ResolveRef"/> runs once on each record, the place to bind references to
/// rows of other tables.
/// </summary>
public abstract class TableRecord
{
    /// <summary>Binds the record's references to other tables. No record refers to another table yet, so by default there is nothing to bind.</summary>
    public virtual void ResolveRef(Tables tables)
    {
    }
}
