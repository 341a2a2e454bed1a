namespace Slotline.Host;

/// <summary>
/// The display names a player may choose: 3 to 16 characters of letters, digits, spaces, '-'
/// and '_', not starting or ending with a space. Names are shown to other players on the
/// leaderboards and in matches, so nothing that could break a line or hide itself gets in.
/// </summary>
public static class DisplayNameRules
{
    public const int MinLength = 3;
    public const int MaxLength = 16;

    public const string Description = "3 to 16 letters, digits, spaces, - or _";

    /// <summary>Null when the name may be used, otherwise what is wrong with it, in the player's words.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Trim().Length == 0) return "Type a name first.";
        if (name.Length < MinLength) return $"At least {MinLength} characters, please.";
        if (name.Length > MaxLength) return $"At most {MaxLength} characters, please.";
        if (name[0] == ' ' || name[^1] == ' ') return "No spaces at the start or the end.";
        foreach (var c in name)
            if (!IsAllowed(c)) return $"'{c}' can't be used in a name.";
        return null;
    }

    /// <summary>True for a character the entry field accepts as it is typed.</summary>
    public static bool IsAllowed(char c) => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_';
}
