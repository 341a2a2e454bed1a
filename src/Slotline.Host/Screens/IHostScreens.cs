namespace Slotline.Host;

/// <summary>
/// What a host draws over the game: toasts, the display-name entry, and the achievements and
/// leaderboards screens; plus the clipboard, which sharing writes to. The desktop draws these
/// with its window; headless runs record them.
/// </summary>
public interface IHostScreens
{
    /// <summary>Shows a short message near the bottom of the window; a quick one goes sooner.</summary>
    void ShowToast(string text, bool quick);

    /// <summary>
    /// Asks the player for a display name; <paramref name="answered"/> hears the name, or null
    /// when the player backed out. A second request while one is open replaces nothing.
    /// </summary>
    void AskName(NameRequest request, Action<string?> answered);

    void ShowAchievements(AchievementsPage page);

    void ShowLeaderboards(LeaderboardsPage page);

    /// <summary>Puts text on the system clipboard; false when there is none to write to.</summary>
    bool CopyToClipboard(string text);
}
