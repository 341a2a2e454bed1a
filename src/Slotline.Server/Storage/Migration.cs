namespace Slotline.Server.Storage;

/// <summary>
/// One step of the schema, applied once and recorded by its id. Features register theirs in
/// the services (<c>services.AddSingleton(new Migration(...))</c>); they run in the order
/// registered. The SQL may write {blob} and {identity} for the dialect's words.
/// </summary>
public sealed record Migration(string Id, string Sql);
