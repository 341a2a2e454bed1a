/*
 * Builds two-seat matches from short texts, runs RaceOutcome.Decide on them and compares winner,
 * ending and the won-by-park flag in one assertion, so a row passes only when all three agree.
 */
using Slotline.Server.Matches;

namespace Slotline.Versus.Tests;

public class RaceOutcomeTests
{
    /// <summary>Each seat as "clear/over/left", the seat whose end came first, and who won how.</summary>
    [Theory]
    [InlineData("100/-1/-", "-1/100/-", 0, 0, "parked", true)]
    [InlineData("50/-1/-", "-1/50/-", 1, 0, "opponent out", false)]
    [InlineData("-1/80/-", "-1/-1/-", 0, -1, "time", false)]
    [InlineData("90/-1/-", "100/-1/-", 1, 0, "parked", true)]
    [InlineData("100/-1/-", "100/-1/-", 0, -1, "tie", false)]
    [InlineData("-1/-1/left", "-1/-1/-", -1, 1, "opponent left", false)]
    [InlineData("-1/-1/left", "-1/30/-", 1, -1, "abandoned", false)]
    [InlineData("-1/-1/-", "-1/-1/-", -1, -1, "time", false)]
    [InlineData("-1/-1/-", "70/-1/left", 1, 1, "parked", true)]
    public void TheWinnerIsWhoParkedFirstOrWhoWasLeftRacing(string seat0, string seat1, int firstEnd, int winner, string ending, bool byPark)
    {
        // FirstEndSeat does not by itself name the winner: seat 0 parked at 90 beats seat 1 parked
        // at 100 even though seat 1's end came first.
        var match = new MatchState { FirstEndSeat = firstEnd, Seats = [Seat(seat0), Seat(seat1)] };
        var outcome = RaceOutcome.Decide(match);
        Assert.Equal((winner, ending, byPark), (outcome.WinnerSeat, outcome.Ending, outcome.WonByPark));
    }

    private static MatchSeat Seat(string text)
    {
        var p = text.Split('/');
        // A frame of -1 means that end never happened. Only the exact word "left" marks a departed
        // seat, so the "-" in other rows reads as still present.
        return new MatchSeat { ClearFrame = int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), OverFrame = int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), Left = p[2] == "left" };
    }
}
