using System.Globalization;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Host;

/// <summary>
/// This computer's game services: every achievement and leaderboard value the game reports is
/// kept in the data folder ("/Json/gameServices.json"), and the screens are built from it. A file
/// that does not read is logged and started afresh; it never stops the game.
/// </summary>
public sealed class LocalServices
{
    public const string FileName = "/Json/gameServices.json";
    public const string SourceLabel = "On this computer (offline)";

    private LocalServiceRecord? _record;

    /// <summary>The day a value is reached; tests put their own clock in.</summary>
    public Func<DateTime> Clock { get; init; } = static () => DateTime.Now;

    public static string FullPath => DataFolder.Path + FileName;

    public LocalServiceRecord Record => _record ??= Load();

    public void ReportAchievement(int id, int value)
    {
        if (id < 0 || id >= LocalServiceRecord.AchievementCount) { Log.Warn($"Game services : no achievement {id}; value not kept"); return; }
        var r = Record;
        int kept = Math.Max(r.achievements[id], Math.Max(0, value));
        bool reached = r.reachedTicks[id] == 0 && AchievementCatalogue.IsReached((ACHIEVEMENT)id, kept);
        // The game repeats every value often (after each game, before each screen): only a change is written.
        if (kept == r.achievements[id] && !reached) return;
        r.achievements[id] = kept;
        if (reached) r.reachedTicks[id] = Clock().Ticks;
        Save();
    }

    public void ReportScore(int board, int score)
    {
        if (board < 0 || board >= LocalServiceRecord.BoardCount) { Log.Warn($"Game services : no leaderboard {board}; score not kept"); return; }
        var r = Record;
        int best = Math.Max(r.boards[board], Math.Max(0, score));
        if (best == r.boards[board]) return;
        r.boards[board] = best;
        Save();
    }

    public AchievementsPage AchievementsPage()
    {
        var r = Record;
        var rows = AchievementCatalogue.All.Select(e => new AchievementRow(e.Title, e.Description,
            Progress(e, r), r.reachedTicks[(int)e.Id] > 0 ? new DateTime(r.reachedTicks[(int)e.Id]) : null)).ToList();
        return new AchievementsPage(SourceLabel, rows);
    }

    public LeaderboardsPage LeaderboardsPage(string playerName, int firstTab = 0)
    {
        var r = Record;
        var tabs = BoardTitles.Select((t, i) => new BoardTab(t.Title, t.Unit,
            [new BoardRow(1, playerName, r.boards[i], IsPlayer: true)],
            "Only your own score is kept on this computer. Connect to a server to compare with others.")).ToList();
        return new LeaderboardsPage(SourceLabel, tabs, firstTab);
    }

    public static readonly IReadOnlyList<(string Title, string Unit)> BoardTitles =
    [
        ("Stars", "stars"),
        ("Versus wins", "wins"),
        ("Challenge cars", "cars"),
    ];

    /// <summary>How far along an achievement is: reached is 1; an open milestone counts its group's running total.</summary>
    private static float Progress(AchievementCatalogue.Entry e, LocalServiceRecord r)
    {
        int value = r.achievements[(int)e.Id];
        if (AchievementCatalogue.IsReached(e.Id, value)) return 1f;
        int count = r.achievements[(int)e.GroupLast];
        return Math.Clamp(count / (float)e.Target, 0f, 1f);
    }

    private static LocalServiceRecord Load()
    {
        var path = FullPath;
        if (!File.Exists(path)) return new LocalServiceRecord();
        try
        {
            if (JsonRecord.TryRead(File.ReadAllText(path), out LocalServiceRecord read, out var error))
            {
                read.Repair();
                return read;
            }
            Log.Warn($"Game services : {path} does not read ({error}); starting afresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Game services : {path} could not be read ({e.Message}); starting afresh");
        }
        return new LocalServiceRecord();
    }

    private void Save()
    {
        try { AtomicFile.WriteAllText(FullPath, JsonRecord.Write(Record)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Game services : {FullPath} could not be written ({e.Message})");
        }
    }

    internal static string Format(long score) => score.ToString("N0", CultureInfo.InvariantCulture);
}
