using System.Globalization;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Reads the host's "|"-separated notification texts. The first field is the notification type
/// in decimal; what follows depends on the entry point. Anything that does not read cleanly —
/// an oversized text, a type or number that is not a plain decimal, a byte outside 0 to 255 —
/// gives false and one log line, and the message goes no further.
/// </summary>
public static class BridgeMessage
{
    public const char Separator = '|';

    /// <summary>Longest text accepted from the host; a saved game is the largest thing it sends.</summary>
    public const int MaxTextLength = 256 * 1024;

    public static bool TryReadType(string? data, out int type)
    {
        type = 0;
        if (!Fits(data)) return false;
        return TryReadNumber(data!, "type", out type);
    }

    /// <summary>The form type|value; fields after the second are ignored.</summary>
    public static bool TryReadInt(string? data, out int type, out int value)
    {
        type = value = 0;
        if (!Fits(data)) return false;
        var fields = data!.Split(Separator);
        if (!TryReadNumber(fields[0], "type", out type)) return false;
        if (fields.Length < 2)
        {
            Log.Warn($"AdaptManager : notification {type} carries no value and is dropped");
            return false;
        }
        return TryReadNumber(fields[1], "value", out value);
    }

    /// <summary>The form type|s1|…|sn: one entry per separator, empty ones included.</summary>
    public static bool TryReadStrings(string? data, out int type, out string[] strings)
    {
        type = 0;
        strings = [];
        if (!Fits(data)) return false;
        var fields = data!.Split(Separator);
        if (!TryReadNumber(fields[0], "type", out type)) return false;
        strings = fields[1..];
        return true;
    }

    /// <summary>The form type|b1|…|bn, each b a decimal byte.</summary>
    public static bool TryReadBytes(string? data, out int type, out byte[] bytes)
    {
        type = 0;
        bytes = [];
        if (!Fits(data)) return false;
        var fields = data!.Split(Separator);
        if (!TryReadNumber(fields[0], "type", out type)) return false;
        var read = new byte[fields.Length - 1];
        for (int i = 1; i < fields.Length; i++)
        {
            if (!byte.TryParse(fields[i], NumberStyles.None, CultureInfo.InvariantCulture, out read[i - 1]))
            {
                Log.Warn($"AdaptManager : notification {type} has a byte that is not 0 to 255 and is dropped");
                return false;
            }
        }
        bytes = read;
        return true;
    }

    /// <summary>A plain decimal integer, optionally negative: no spaces, signs elsewhere, exponents or group marks.</summary>
    public static bool TryParseDecimal(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryReadNumber(string text, string what, out int value)
    {
        if (TryParseDecimal(text, out value)) return true;
        Log.Warn($"AdaptManager : a notification's {what} \"{Shorten(text)}\" is not a decimal number; dropped");
        return false;
    }

    private static bool Fits(string? data)
    {
        if (data is null)
        {
            Log.Warn("AdaptManager : an empty notification is dropped");
            return false;
        }
        if (data.Length <= MaxTextLength) return true;
        Log.Warn($"AdaptManager : a notification of {data.Length} characters is over {MaxTextLength} and is dropped");
        return false;
    }

    /// <summary>A bounded, single-line excerpt of host text, safe for a log line.</summary>
    public static string Shorten(string? text)
    {
        text ??= "";
        var cut = text.Length > 40 ? text[..40] + "…" : text;
        return string.Concat(cut.Select(c => char.IsControl(c) ? '?' : c));
    }
}
