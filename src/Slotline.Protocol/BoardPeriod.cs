namespace Slotline.Protocol;

/// <summary>Which view of a board: every score ever, or what was gained in one week (Monday 00:00 UTC on).</summary>
public enum BoardPeriod
{
    AllTime = 0,
    ThisWeek = 1,
    LastWeek = 2,
}
