namespace Slotline.Server.Storage;

/// <summary>One named query parameter. Values always travel as parameters, never as SQL text.</summary>
public readonly record struct DbArg(string Name, object? Value);
