/*
 * Finds a week's first instant by converting to UTC, then stepping back from that day's midnight
 * to Monday.
 */
namespace Slotline.Protocol;

/// <summary>Board weeks run from Monday 00:00 UTC to the next Monday 00:00 UTC.</summary>
public static class BoardWeek
{
    public static DateTimeOffset StartOf(DateTimeOffset moment)
    {
        var utc = moment.ToUniversalTime();
        // DayOfWeek counts from Sunday as 0, so Monday gives (1 + 6) % 7 = 0 and Sunday 6.
        int sinceMonday = ((int)utc.DayOfWeek + 6) % 7;
        var day = new DateTimeOffset(utc.Year, utc.Month, utc.Day, 0, 0, 0, TimeSpan.Zero);
        return day.AddDays(-sinceMonday);
    }

    public static DateTimeOffset StartOf(DateTimeOffset now, BoardPeriod period) => period switch
    {
        BoardPeriod.LastWeek => StartOf(now).AddDays(-7),
        _ => StartOf(now),
    };
}
