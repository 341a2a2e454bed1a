/*
 * Feeds numbered messages to a PathInbox at made-up times and compares everything it hands on with
 * the expected order. Results of Accept and of the final Release go into one list, so the cases
 * fix the order and not which call delivered a message.
 */
using Slotline.Host.Matches;

namespace Slotline.Versus.Tests;

public class PathInboxTests
{
    /// <summary>Arrivals as "seq@ms", then a look at a later time; what is handed on, in order.</summary>
    [Theory]
    [InlineData("1@0,2@10,3@20", 20, "1,2,3")]
    [InlineData("1@0,1@5,2@10,2@15", 15, "1,2")]
    [InlineData("1@0,3@10,2@20", 20, "1,2,3")]
    [InlineData("1@0,3@10,4@20", 500, "1")]
    [InlineData("1@0,3@10,4@20", 1010, "1,3,4")]
    [InlineData("2@0", 999, "")]
    [InlineData("2@0,1@50", 50, "1,2")]
    [InlineData("1@0,3@10,4@20,2@1500", 1500, "1,2,3,4")]
    [InlineData("1@0,3@10,4@1100,2@1500", 1500, "1,3,4")]
    public void OpponentPathsArriveInOrderAndAGapIsSteppedOverOnlyAfterItsWait(string arrivals, long lookAt, string handedOn)
    {
        // With 2 missing, the 3 that came at 10 is held at 500 and let go at 1010, one second
        // later. A late 2 still counts if nothing has stepped over the gap; once 4 arriving at
        // 1100 has done so, it is dropped.
        var inbox = new PathInbox(TimeSpan.FromSeconds(1));
        var got = new List<string>();
        foreach (var arrival in arrivals.Split(','))
        {
            var (seq, at) = (long.Parse(arrival.Split('@')[0], System.Globalization.CultureInfo.InvariantCulture), long.Parse(arrival.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture));
            got.AddRange(inbox.Accept(seq, seq.ToString(System.Globalization.CultureInfo.InvariantCulture), at));
        }
        got.AddRange(inbox.Release(lookAt));
        Assert.Equal(handedOn, string.Join(',', got));
    }
}
