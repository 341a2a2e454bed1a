using Slotline.Tools.Autopilot;

namespace Slotline.Tests.Autopilot;

/// <summary>A patrol car on a 20-unit leg at 2 units a second, waiting 1 s at each end.</summary>
public class PatrolTimingTests
{
    private const float Reach = 3f;

    private static PatrolTiming Driving(float from, float to)
    {
        var timing = new PatrolTiming(travel: 20f, speed: 2f, wait: 1f);
        timing.Observe(from);
        timing.Observe(to);
        return timing;
    }

    [Theory]
    // On the stretch already.
    [InlineData(9f, 10f, 8f, 12f, 0f)]
    // Driving toward the stretch ahead: only the gap to cover, at the eased drive's peak pace.
    [InlineData(1f, 2f, 10f, 12f, 5f / 3.4f)]
    // Driving away from a stretch behind it: to the leg's end, a wait, and all the way back.
    [InlineData(9f, 10f, 1f, 3f, (2f * 10f + 4f) / 3.4f + 1f)]
    [InlineData(11f, 10f, 16f, 18f, (2f * 10f + 3f) / 3.4f + 1f)]
    public void SecondsUntilTheCarCanBeOnTheStretch(float was, float now, float from, float to, float expected)
    {
        Assert.Equal(expected, Driving(was, now).SecondsUntil(from, to, Reach), 3);
    }

    [Fact]
    public void AStandingCarCanSetOffTowardTheStretchAtOnce()
    {
        var timing = Driving(0f, 0f);
        Assert.Equal(7f / 3.4f, timing.SecondsUntil(10f, 12f, Reach), 3);
    }

    [Fact]
    public void AStretchBehindADepartingCarStaysFreeLongerThanOneAheadOfIt()
    {
        var away = Driving(9f, 10f).SecondsUntil(2f, 4f, Reach);
        var toward = Driving(11f, 10f).SecondsUntil(2f, 4f, Reach);
        Assert.True(away > toward, $"{away} should exceed {toward}");
    }

    [Fact]
    public void APositionAlongTheLaneFollowsItsHeading()
    {
        Assert.Equal(5f, PatrolTiming.Along(new(5f, 0f), new(0f, 0f), 90f), 3);
        Assert.Equal(-5f, PatrolTiming.Along(new(0f, -5f), new(0f, 0f), 0f), 3);
    }
}
