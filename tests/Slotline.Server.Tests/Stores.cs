namespace Slotline.Server.Tests;

/// <summary>The databases every server test runs against.</summary>
public static class Stores
{
    public static TheoryData<StoreKind> Both => new() { StoreKind.Sqlite, StoreKind.Postgres };
}
