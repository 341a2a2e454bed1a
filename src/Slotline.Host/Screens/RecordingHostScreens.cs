namespace Slotline.Host;

/// <summary>
/// The headless stand-in for the host's screens: it keeps what was shown, so tools and tests
/// can read it, and answers a name request with the name it was given (or none).
/// </summary>
public sealed class RecordingHostScreens : IHostScreens
{
    public ToastShelf Toasts { get; } = new();
    public List<string> ToastLog { get; } = new();
    public List<NameRequest> NameRequests { get; } = new();
    public List<AchievementsPage> AchievementPages { get; } = new();
    public List<LeaderboardsPage> LeaderboardPages { get; } = new();
    public List<string> Clipboard { get; } = new();

    /// <summary>What the next name request is answered with; null backs out.</summary>
    public string? NameToGive { get; set; }

    /// <summary>False to behave like a machine without a clipboard.</summary>
    public bool HasClipboard { get; set; } = true;

    private Action<string?>? _pendingName;

    /// <summary>When false, a name request waits until <see cref="AnswerName"/>, as a player typing would.</summary>
    public bool AnswerNamesAtOnce { get; set; } = true;

    public void ShowToast(string text, bool quick)
    {
        ToastLog.Add(text);
        Toasts.Add(text, quick);
    }

    public void AskName(NameRequest request, Action<string?> answered)
    {
        NameRequests.Add(request);
        if (AnswerNamesAtOnce) answered(NameToGive);
        else _pendingName = answered;
    }

    public void AnswerName(string? name)
    {
        var answer = _pendingName;
        _pendingName = null;
        answer?.Invoke(name);
    }

    public void ShowAchievements(AchievementsPage page) => AchievementPages.Add(page);

    public void ShowLeaderboards(LeaderboardsPage page) => LeaderboardPages.Add(page);

    public bool CopyToClipboard(string text)
    {
        if (!HasClipboard) return false;
        Clipboard.Add(text);
        return true;
    }
}
