namespace Slotline.Server.Matches;

/// <summary>A signed-in player as a match shows them: the account, the name on screen and the two-letter nation.</summary>
public sealed record MatchPlayer(string PlayerId, string Name, string Nation)
{
    /// <summary>
    /// The name and nation cleaned for the game's bridge, which splits its texts on "|" and shows
    /// the name as it stands: no separator, no control characters, no more than the game draws.
    /// </summary>
    public MatchPlayer Cleaned()
    {
        var name = new string(Name.Where(c => c != '|' && !char.IsControl(c)).ToArray()).Trim();
        if (name.Length > Protocol.Match.MatchLimits.MaxNameChars) name = name[..Protocol.Match.MatchLimits.MaxNameChars];
        var nation = Nation.Length == 2 && char.IsAsciiLetter(Nation[0]) && char.IsAsciiLetter(Nation[1]) ? Nation.ToLowerInvariant() : "";
        return this with { Name = name, Nation = nation };
    }
}
