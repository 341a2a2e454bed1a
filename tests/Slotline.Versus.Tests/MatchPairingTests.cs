/*
 * Checks who is paired and who is reported lonely, given a list of waiting players and a clock in
 * milliseconds. Time is passed in as a number, so the cases sit exactly on the limits without any
 * real waiting.
 */
using Slotline.Server.Matches;

namespace Slotline.Versus.Tests;

public class MatchPairingTests
{
    /// <summary>
    /// With these limits a (us, since 0) and b (de, since 100) stay apart at 200 but pair at 3000:
    /// a has used up its window, though b has waited only 2900. A player alone is not lonely at
    /// 9999 and is at 10000.
    /// </summary>
    private static readonly MatchPairing Pairing = new() { SameNationWindow = TimeSpan.FromSeconds(3), LonelyAfter = TimeSpan.FromSeconds(10) };

    /// <summary>Waiting players as "name:nation:since-ms", the clock, and the pairs and lonely players expected.</summary>
    [Theory]
    [InlineData("a:us:0,b:us:100", 200, "a+b", "")]
    [InlineData("a:us:0,b:de:100", 200, "", "")]
    [InlineData("a:us:0,b:de:100", 3000, "a+b", "")]
    [InlineData("a:us:0,b:de:500,c:us:1000", 1500, "a+c", "")]
    [InlineData("a:us:0,b:us:10,c:us:20,d:us:30", 100, "a+b,c+d", "")]
    [InlineData("c:us:20,a:us:0,d:us:30,b:us:10", 100, "a+b,c+d", "")]
    [InlineData("a:us:0", 9999, "", "")]
    [InlineData("a:us:0", 10000, "", "a")]
    [InlineData("a:us:0,b:de:9000", 10000, "a+b", "")]
    [InlineData("a:us:0,b:us:1,c:us:2", 10500, "a+b", "c")]
    public void PairsFirstComeFirstServedPreferringTheSameNationWhileBothAreFresh(string waiting, long now, string pairs, string lonely)
    {
        var tickets = waiting.Split(',').Select(w => w.Split(':')).Select(p => new MatchTicket(p[0], p[0], p[1], long.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        var plan = Pairing.Decide(tickets, now);
        Assert.Equal(pairs, string.Join(',', plan.Pairs.Select(p => p.First.PlayerId + "+" + p.Second.PlayerId)));
        Assert.Equal(lonely, string.Join(',', plan.Lonely.Select(t => t.PlayerId)));
    }
}
