namespace Slotline.Desktop.Ui;

/// <summary>Which writing system a text needs a font for, beyond the Latin, Greek and Cyrillic of the main faces.</summary>
internal static class ScriptRanges
{
    /// <summary>A fontconfig language for the text's script ("ja", "ko", "zh", "th", "hi"), or null when the main faces cover it.</summary>
    public static string? Dominant(string text)
    {
        bool han = false, hangul = false, thai = false, devanagari = false;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c < 0x0900) continue;
            if (c is >= 0x3040 and <= 0x30FF) return "ja";
            if (c is >= 0xAC00 and <= 0xD7AF or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F) hangul = true;
            else if (c is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0x3000 and <= 0x303F or >= 0xFF00 and <= 0xFFEF) han = true;
            else if (c is >= 0x0E00 and <= 0x0E7F) thai = true;
            else if (c is >= 0x0900 and <= 0x097F) devanagari = true;
        }
        return hangul ? "ko" : han ? "zh" : thai ? "th" : devanagari ? "hi" : null;
    }
}
