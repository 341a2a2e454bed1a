namespace Slotline.Server.Tests;

/// <summary>The database a test server runs on.</summary>
public enum StoreKind
{
    Sqlite,
    Postgres,
}
