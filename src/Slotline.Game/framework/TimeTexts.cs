using System.Globalization;

namespace Slotline.Game;

/// <summary>Seconds split into days, hours, minutes and seconds, and the texts the timers and scores show.</summary>
public static class TimeTexts
{
    public static int getDayBySec(int sec) => sec / 86400;
    public static int getHourBySec(int sec) => sec / 3600;
    public static int getMinuteBySec(int sec) => sec % 3600 / 60;
    public static int getSecondBySec(int sec) => sec % 60;

    /// <summary>mm:ss, with "h:" in front once there are whole hours: 65 → 01:05, 3725 → 1:02:05.</summary>
    public static string getHourMinSec0000(int sec)
    {
        int h = getHourBySec(sec), m = getMinuteBySec(sec), s = getSecondBySec(sec);
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m:00}:{s:00}");
    }

    /// <summary>5 → 5, 65 → 1:05, 3725 → 1:02:05.</summary>
    public static string getHourMinSec(int sec)
    {
        if (sec < 60) return sec.ToString(CultureInfo.InvariantCulture);
        if (sec < 3600) return string.Create(CultureInfo.InvariantCulture, $"{sec / 60}:{getSecondBySec(sec):00}");
        return string.Create(CultureInfo.InvariantCulture, $"{getHourBySec(sec)}:{getMinuteBySec(sec):00}:{getSecondBySec(sec):00}");
    }

    /// <summary>Thousands separated by commas, at least one digit: 1234567 → 1,234,567.</summary>
    public static string GetCommaScore(long score) => string.Format(CultureInfo.InvariantCulture, "{0:#,###0}", score);
}
