using System.Globalization;

namespace Slotline.Protocol;

/// <summary>
/// What a device id, a display name and a nation may look like. Names are free text — any
/// letters, digits and punctuation, so "O'Brien" or a name that looks like SQL is fine — but
/// never control or invisible format characters, never "|" (the game's bridge separates its
/// fields with it) and never blank at either end.
/// </summary>
public static class ProfileRules
{
    public const char BridgeSeparator = '|';

    /// <summary>Why the device id is refused, or null when it is twelve letters or digits.</summary>
    public static string? CheckDeviceId(string? deviceId)
    {
        if (string.IsNullOrEmpty(deviceId)) return "A device id is needed.";
        if (deviceId.Length != ServiceLimits.DeviceIdLength) return $"A device id has {ServiceLimits.DeviceIdLength} characters.";
        foreach (var c in deviceId)
            if (!char.IsAsciiLetterOrDigit(c)) return "A device id holds only letters and digits.";
        return null;
    }

    /// <summary>Why the name is refused, or null when it may be shown to other players.</summary>
    public static string? CheckName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "A name is needed.";
        if (name.Trim().Length != name.Length) return "A name may not start or end with a space.";
        if (name.Length < ServiceLimits.NameMinLength || name.Length > ServiceLimits.NameMaxLength)
            return $"A name has {ServiceLimits.NameMinLength} to {ServiceLimits.NameMaxLength} characters.";
        for (int i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (c == BridgeSeparator) return "A name may not contain \"|\".";
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return "A name must be valid text.";
            switch (CharUnicodeInfo.GetUnicodeCategory(c))
            {
                case UnicodeCategory.Control:
                case UnicodeCategory.Format:
                case UnicodeCategory.LineSeparator:
                case UnicodeCategory.ParagraphSeparator:
                case UnicodeCategory.PrivateUse:
                case UnicodeCategory.OtherNotAssigned:
                    return "A name may hold only visible characters and spaces.";
            }
            if (char.IsWhiteSpace(c) && c != ' ') return "A name may hold only visible characters and spaces.";
        }
        return null;
    }

    /// <summary>Why the nation is refused, or null when it is two letters (stored in lower case).</summary>
    public static string? CheckNation(string? nation)
    {
        if (nation is null || nation.Length != ServiceLimits.NationLength || !char.IsAsciiLetter(nation[0]) || !char.IsAsciiLetter(nation[1]))
            return "A nation is a two-letter country code.";
        return null;
    }

    public static string NormalizeNation(string nation) => nation.ToLowerInvariant();
}
