namespace Slotline.Server.Matches;

/// <summary>Who won a race, from what each side reported and who left.</summary>
/// <param name="WinnerSeat">0 or 1, or −1 when nobody won.</param>
/// <param name="WonByPark">The winner parked (rather than the opponent crashing out or leaving).</param>
public sealed record RaceOutcome(int WinnerSeat, int WinFrame, string Ending, bool WonByPark)
{
    public static RaceOutcome Decide(MatchState match)
    {
        var a = match.Seats[0];
        var b = match.Seats[1];
        if (a.ClearFrame >= 0 && b.ClearFrame >= 0)
        {
            if (a.ClearFrame == b.ClearFrame) return new RaceOutcome(-1, -1, "tie", false);
            return Won(a.ClearFrame < b.ClearFrame ? 0 : 1, match);
        }
        if (a.ClearFrame >= 0) return Won(0, match);
        if (b.ClearFrame >= 0) return Won(1, match);
        // Nobody claimed the race: one who left hands it to the other, unless that one was already out.
        for (int seat = 0; seat < 2; seat++)
        {
            var other = match.Seats[1 - seat];
            if (match.Seats[seat].Left && !match.Seats[seat].Ended && !other.Left && other.OverFrame < 0)
                return new RaceOutcome(1 - seat, -1, "opponent left", false);
        }
        bool anyLeft = a.Left || b.Left;
        return new RaceOutcome(-1, -1, anyLeft ? "abandoned" : "time", false);
    }

    private static RaceOutcome Won(int seat, MatchState match)
    {
        int frame = match.Seats[seat].ClearFrame;
        var other = match.Seats[1 - seat];
        // The opponent went out first and the win was claimed on seeing it: won by the opponent's crash.
        bool byCrash = other.OverFrame >= 0 && match.FirstEndSeat == 1 - seat;
        return new RaceOutcome(seat, frame, byCrash ? "opponent out" : "parked", !byCrash);
    }
}
