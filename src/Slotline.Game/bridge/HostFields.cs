namespace Slotline.Game;

/// <summary>
/// Checks on the text fields the host sends before the game uses them: country codes become
/// flag resource paths and names are drawn on screen, so both are held to a plain, short form.
/// </summary>
public static class HostFields
{
    public const int MaxNameLength = 32;
    public const int MaxShortTextLength = 64;

    /// <summary>Empty, or two ASCII letters; read back in lower case.</summary>
    public static bool TryNation(string? text, out string nation)
    {
        nation = "";
        if (text is null) return false;
        if (text.Length == 0) return true;
        if (text.Length != 2 || !char.IsAsciiLetter(text[0]) || !char.IsAsciiLetter(text[1])) return false;
        nation = text.ToLowerInvariant();
        return true;
    }

    /// <summary>A player's name: at most <see cref="MaxNameLength"/> characters and no control characters.</summary>
    public static bool IsName(string? text) => IsPlain(text, MaxNameLength);

    /// <summary>A short label (an app name, a version, a price).</summary>
    public static bool IsShortText(string? text) => IsPlain(text, MaxShortTextLength);

    private static bool IsPlain(string? text, int maxLength)
    {
        if (text is null || text.Length > maxLength) return false;
        foreach (var c in text)
            if (char.IsControl(c)) return false;
        return true;
    }

    /// <summary>A versus map the game has, or -1 for none chosen.</summary>
    public static bool IsMapIndex(int index) => index == -1 || (index >= 1 && index <= MetaInfo.multiStageCount);

    /// <summary>A gold pack the shop offers.</summary>
    public static bool IsGoldPack(int index) => index >= 0 && index < MetaInfo.InAppGoldList.Count;
}
