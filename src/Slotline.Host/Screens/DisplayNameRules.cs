using System.Globalization;
using Slotline.Protocol;

namespace Slotline.Host;

/// <summary>
/// The display names a player may choose, as the game-services server takes them: 2 to 16
/// visible characters or spaces, not "|", not blank at either end. The entry field refuses the
/// characters no name may hold as they are typed.
/// </summary>
public static class DisplayNameRules
{
    public const int MinLength = ServiceLimits.NameMinLength;
    public const int MaxLength = ServiceLimits.NameMaxLength;

    public static readonly string Description = $"{MinLength} to {MaxLength} letters, digits, spaces or signs (no |)";

    /// <summary>Null when the name may be used, otherwise what is wrong with it, in the player's words.</summary>
    public static string? Problem(string? name) => ProfileRules.CheckName(name);

    /// <summary>True for a character the entry field accepts as it is typed.</summary>
    public static bool IsAllowed(char c)
    {
        if (c == ProfileRules.BridgeSeparator) return false;
        if (c == ' ') return true;
        if (char.IsWhiteSpace(c) || char.IsSurrogate(c)) return false;
        return CharUnicodeInfo.GetUnicodeCategory(c) is not (UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
    }
}
