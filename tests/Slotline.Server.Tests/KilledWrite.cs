namespace Slotline.Server.Tests;

/// <summary>The kinds of record a player writes while the server is killed under them.</summary>
public enum KilledWrite
{
    CloudSave,
    Score,
    Achievement,
}
