namespace Slotline.Server.Storage;

/// <summary>The few words in which SQLite and PostgreSQL differ for this schema.</summary>
public sealed class SqlDialect
{
    public static readonly SqlDialect Sqlite = new("sqlite", "BLOB", "INTEGER PRIMARY KEY", forUpdate: "", greatest: "MAX");
    public static readonly SqlDialect Postgres = new("postgresql", "BYTEA", "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", forUpdate: " FOR UPDATE", greatest: "GREATEST");

    private SqlDialect(string name, string blob, string identity, string forUpdate, string greatest)
    {
        Greatest = greatest;
        Name = name;
        Blob = blob;
        Identity = identity;
        ForUpdate = forUpdate;
    }

    public string Name { get; }
    /// <summary>The type of a byte column.</summary>
    public string Blob { get; }
    /// <summary>A table's own growing id column.</summary>
    public string Identity { get; }
    /// <summary>Locks the row read for the rest of the transaction (SQLite has one writer at a time anyway).</summary>
    public string ForUpdate { get; }
    /// <summary>The larger of two values in one row.</summary>
    public string Greatest { get; }

    /// <summary>Fills the dialect's words into schema text written with {blob} and {identity}.</summary>
    public string Schema(string sql)
    {
        ArgumentNullException.ThrowIfNull(sql);
        return sql.Replace("{blob}", Blob, StringComparison.Ordinal).Replace("{identity}", Identity, StringComparison.Ordinal);
    }
}
