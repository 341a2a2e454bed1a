namespace Slotline.Game;

/// <summary>
/// The player's own name and flag as every versus screen shows them: the host's name for the
/// player, else "You"; the host's country for the player, else the nation the host reported
/// for this device, else the game's fallback flag. Matchmaking, the race and its result all ask
/// here, so the player looks the same before and after a race.
/// </summary>
public static class PlayerIdentity
{
    public const string DefaultName = "You";
    public const string FallbackNation = "kr";

    public static string Name(string? fromMatch) => string.IsNullOrWhiteSpace(fromMatch) ? DefaultName : fromMatch;

    public static string Nation(string? fromMatch)
    {
        if (HostFields.TryNation(fromMatch, out var nation) && nation.Length > 0) return nation;
        return HostFields.TryNation(MainManager.Instance.nation, out var own) && own.Length > 0 ? own : FallbackNation;
    }
}
