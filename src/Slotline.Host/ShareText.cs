using System.Globalization;
using Slotline.Game;

namespace Slotline.Host;

/// <summary>The short text sharing puts on the clipboard: the player's stars and where to get the game.</summary>
public static class ShareText
{
    public static string For(int stars, int maxStars, string? page)
    {
        var text = string.Create(CultureInfo.InvariantCulture,
            $"I have {stars} of {maxStars} stars in Slotline, the car-parking game. Can you park better?");
        return string.IsNullOrEmpty(page) ? text : text + " " + page;
    }

    public static string ForCurrentPlayer(string? page)
    {
        var main = MainManager.Instance;
        return For(main.GetTotalStar(), MetaInfo.stageCount * 3, page);
    }
}
