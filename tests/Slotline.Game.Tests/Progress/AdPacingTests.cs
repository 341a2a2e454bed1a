using Slotline.Game;

namespace Slotline.Tests.Progress;

/// <summary>Ad pacing on a record in memory with no rating prompt left to wait for.</summary>
public sealed class AdPacingTests
{
    private readonly UserInfo _user = new() { reviewCount = 2 };
    private readonly AdPacing _ads;

    public AdPacingTests() => _ads = new AdPacing(new RatingPrompt(() => _user));

    public static TheoryData<int[], bool[]> Changes => new()
    {
        // kinds of scene change in order, whether each one makes an advertisement due
        { [0, 0, 0, 0], [false, true, false, true] },   // 180 + 180 reaches the mark, then the count starts again
        { [1, 1], [true, true] },
        { [0, 2, 0], [false, true, false] },            // a due advertisement drops the points beyond the mark
        { [-1, 3, 0, 0], [false, false, false, true] }, // unknown kinds neither show nor count
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AFullScreenAdvertisementIsDueEachTimeThePointsReachTheMark(int[] kinds, bool[] due)
    {
        Assert.Equal(due, kinds.Select(_ads.FullAdDue).ToArray());
        Assert.InRange(_ads.FullPoint, 0, MetaInfo.adsFullShowPoint - 1);
    }

    [Fact]
    public void APendingPromptWhoseStageIsUnclearedHoldsTheAdvertisementsBack()
    {
        _user.reviewCount = 0;
        Assert.False(_ads.FullAdDue(1));
        Assert.Equal(0, _ads.FullPoint);
        _user.starList = [.. Enumerable.Repeat(1, MetaInfo.ReviewStageList[0] + 1)];
        Assert.True(_ads.FullAdDue(1));
    }

    [Fact]
    public void ARewardedVideoTakesThePermissionAndWaitsForItAgain()
    {
        Assert.False(_ads.TakeVideo());   // the host has no video loaded yet
        _ads.SetVideo(true, 1);
        Assert.True(_ads.TakeVideo());
        Assert.False(_ads.TakeVideo());
        _ads.SetVideo(true, 2);           // no such slot
        Assert.False(_ads.VideoReady);
        _ads.SetVideo(true, 0);
        Assert.True(_ads.TakeVideo());
    }
}
