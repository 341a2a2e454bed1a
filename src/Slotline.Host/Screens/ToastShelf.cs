namespace Slotline.Host;

/// <summary>
/// The toasts on show, oldest first. Each stays for its time in real seconds (quick ones for
/// less), a few stack at once, and a flood drops the oldest rather than filling the window.
/// </summary>
public sealed class ToastShelf
{
    public const float Seconds = 3.5f;
    public const float QuickSeconds = 2f;
    public const int MaxShown = 4;
    public const int MaxLength = 200;

    private readonly List<Toast> _shown = new();

    public IReadOnlyList<Toast> Shown => _shown;

    public void Add(string text, bool quick)
    {
        text = OneLine(text);
        if (text.Length == 0) return;
        if (_shown.Count >= MaxShown) _shown.RemoveAt(0);
        _shown.Add(new Toast(text, quick ? QuickSeconds : Seconds));
    }

    /// <summary>Ages every toast by <paramref name="realSeconds"/> and takes away the ones whose time is up.</summary>
    public void Tick(float realSeconds)
    {
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var t = _shown[i];
            t.Left -= Math.Max(0f, realSeconds);
            if (t.Left <= 0f) _shown.RemoveAt(i);
        }
    }

    private static string OneLine(string? text)
    {
        var s = string.Concat((text ?? "").Select(c => char.IsControl(c) ? ' ' : c)).Trim();
        return s.Length > MaxLength ? s[..MaxLength] + "…" : s;
    }
}

/// <summary>One toast: its text and the real seconds it has left; it fades over its last half second.</summary>
public sealed class Toast(string text, float seconds)
{
    public string Text { get; } = text;
    public float Total { get; } = seconds;
    public float Left { get; internal set; } = seconds;

    public float Opacity => Math.Clamp(Left / 0.5f, 0f, 1f) * Math.Clamp((Total - Left) / 0.15f + 0.2f, 0f, 1f);
}
