namespace Slotline.Server.Accounts;

/// <summary>The signed-in player of a request, as the session scheme found it.</summary>
public static class PlayerContext
{
    internal const string ItemKey = "Slotline.Player";

    /// <summary>The request's player; only on endpoints that require authorization.</summary>
    public static PlayerSession Player(this HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Items[ItemKey] as PlayerSession
            ?? throw new InvalidOperationException("This endpoint must require authorization to know its player.");
    }

    public static PlayerSession? PlayerOrNull(this HttpContext context) =>
        context?.Items[ItemKey] as PlayerSession;
}
