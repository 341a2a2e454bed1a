using System.Globalization;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Host;

/// <summary>
/// Puts a host's answers on the bridge's queue, so each reaches the game between frames, as a
/// real host's notifications do, and never inside the request that caused it.
/// </summary>
public static class HostAnswers
{
    public static void Signal(RECVTYPE type) => AdaptManager.Post(AdaptManager.EntryReceive, Number((int)type));

    public static void Value(RECVTYPE type, int value) =>
        AdaptManager.Post(AdaptManager.EntryReceiveInt, Number((int)type) + BridgeMessage.Separator + Number(value));

    /// <summary>type|s1|…|sn; a field that holds the separator would split, so it is cut there and logged.</summary>
    public static void Strings(RECVTYPE type, params string[] fields)
    {
        var safe = fields.Select(f => Field(type, f));
        AdaptManager.Post(AdaptManager.EntryReceiveString, Number((int)type) + BridgeMessage.Separator + string.Join(BridgeMessage.Separator, safe));
    }

    private static string Field(RECVTYPE type, string? text)
    {
        text ??= "";
        int bar = text.IndexOf(BridgeMessage.Separator, StringComparison.Ordinal);
        if (bar < 0) return text;
        Log.Warn($"Host answer {type} : a field held '{BridgeMessage.Separator}' and was cut there");
        return text[..bar];
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
