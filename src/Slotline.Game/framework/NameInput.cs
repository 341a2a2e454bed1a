using System.Text;
using System.Text.RegularExpressions;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The checks of a typed player name: how long it counts (a Hangul syllable counts twice),
/// which characters it may not hold, and how it shows with a font that lacks some characters.
/// </summary>
public static partial class NameInput
{
    [GeneratedRegex("[가-힣]")]
    private static partial Regex HangulSyllable();

    [GeneratedRegex(@"[~!@\#$%^&*\()\=+|\\/:;?""<>' ]")]
    private static partial Regex SpecialCharacter();

    /// <summary>The text with private-use characters (which no font draws) shown as a white square.</summary>
    public static string GetPrintableString(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in text) sb.Append(c is >= '\uE000' and <= '\uF8FF' ? '\u25A1' : c);
        return sb.ToString();
    }

    public static int GetHangulCount(string txt) => HangulSyllable().Count(txt);

    /// <summary>The length a name field counts: a Hangul syllable counts twice.</summary>
    public static int GetInputLength(string text)
    {
        int hangul = GetHangulCount(text);
        int total = text.Length + hangul;
        Log.Info($"OnValidate Count {text.Length} {text.Length - hangul} {hangul} {total}");
        return total;
    }

    public static bool CheckingSpecialText(string txt) => SpecialCharacter().IsMatch(txt);

    /// <summary>A text field's per-character check: the character, or 0 when it would make the text too long or special.</summary>
    public static char ValidateInput(string text, char addedChar, int maxLength)
    {
        Log.Info($"Utils.Validate {text} {addedChar} {maxLength}");
        var result = text + addedChar;
        if (GetInputLength(result) > maxLength || CheckingSpecialText(result)) return '\0';
        return addedChar;
    }
}
