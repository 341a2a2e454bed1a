/*
 * Checks when the main manager offers the rating prompt, when a full-screen advertisement is due,
 * and when a rewarded video may be shown. Each test sets up the user record through the test bed,
 * calls the manager and reads back its answers, its counters and the requests the recording host
 * received. The topics are linked: while a rating prompt is pending and its stage is not cleared,
 * no advertisement points are gathered.
 */
using Slotline.Game;

namespace Slotline.Tests.Progress;

public sealed class AdsAndRatingTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// A stage counts as cleared by having an entry in starList, so adding entries to the new
    /// user's list clears stages from 1 upwards.
    /// </summary>
    private void ClearStages(int count)
    {
        for (int s = 1; s <= count; s++) _bed.Main.GetUserInfo().starList.Add(1);
    }

    [Theory]
    [InlineData(0, 0, false)]   // stage 5 not cleared
    [InlineData(4, 0, false)]
    [InlineData(5, 0, true)]
    [InlineData(9, 1, false)]   // the second prompt waits for stage 10
    [InlineData(10, 1, true)]
    [InlineData(10, 2, false)]  // both prompts done
    public void TheRatingPromptFollowsItsStage(int cleared, int reviewCount, bool canReview)
    {
        ClearStages(cleared);
        _bed.Main.GetUserInfo().reviewCount = reviewCount;
        Assert.Equal(canReview, _bed.Main.GetCanReviewPopup());
    }

    [Theory]
    [InlineData(new[] { true }, 2)]          // agreeing skips the second prompt
    [InlineData(new[] { false, false }, 2)]  // declining twice ends the prompts
    [InlineData(new[] { false }, 1)]
    public void AnsweringThePromptAdvancesIt(bool[] answers, int reviewCount)
    {
        // Ten cleared stages satisfy both prompts, so only the answers decide what is left. The
        // count is read from the saved record, which shows that answering also saves.
        ClearStages(10);
        foreach (var ok in answers) _bed.Main.SetReview(ok);
        Assert.Equal(reviewCount, _bed.SavedUser().reviewCount);
        // Only a single refusal leaves a prompt open; at a count of 2 none remains.
        Assert.Equal(reviewCount == 1, _bed.Main.GetCanReviewPopup());
    }

    /// <summary>
    /// Kind 0 is worth 180 points, while kinds 1 and 2 reach the mark of 360 by themselves. A due
    /// advertisement sets the points back to 0, so [1, 0] ends at 180.
    /// </summary>
    public static TheoryData<int, int, int[], bool[], int> FullAds => new()
    {
        // stages cleared, reviewCount, point types asked, answers, points gathered afterwards
        { 0, 0, [0, 1, 2], [false, false, false], 0 },     // before the pending prompt's stage: nothing gathered
        { 5, 0, [0, 0], [false, true], 0 },                // 180 + 180 reaches 360
        { 5, 0, [1, 0], [true, false], 180 },              // 360 at once, then it starts again
        { 0, 2, [2], [true], 0 },                          // no prompt pending any more
        { 5, 1, [1], [false], 0 },                         // the second prompt is pending until stage 10
        { 5, 0, [-1, 3, 0], [false, false, false], 180 },  // unknown kinds of scene change gather nothing
    };

    [Theory]
    [MemberData(nameof(FullAds))]
    public void FullScreenAdvertisementsWaitForTheirPoints(int cleared, int reviewCount, int[] kinds, bool[] answers, int pointsAfter)
    {
        ClearStages(cleared);
        _bed.Main.GetUserInfo().reviewCount = reviewCount;
        _bed.Host.Requests.Clear();

        // ToArray runs the calls here, once each and in order; a lazy query would run them again
        // on each enumeration and change the points.
        var got = kinds.Select(_bed.Main.SetFullAds).ToArray();

        Assert.Equal(answers, got);
        Assert.Equal(pointsAfter, _bed.Main.adsFullPoint);
        // Each true answer must have sent exactly one FULLAD request, and a false one none.
        Assert.Equal(answers.Count(a => a), _bed.Host.OfType(SENDTYPE.FULLAD).Count());
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void AVideoNeedsBothFlagsAndUsesUpTheGamesOwn(bool game, bool host, bool ready)
    {
        var main = _bed.Main;
        // Slot 0 sets the game's own flag and slot 1 the host's. The call with slot 2 must change
        // neither.
        main.SetVideoAds(game, 0);
        main.SetVideoAds(host, 1);
        main.SetVideoAds(false, 2);   // no third slot
        _bed.Host.Requests.Clear();

        Assert.Equal(ready, main.GetReadyVideoAds());
        Assert.Equal(ready, main.ShowVideoAds());
        Assert.False(main.ShowVideoAds());
        // Showing a video clears only the game's flag, so a second show is refused until it is set
        // again. With game true and host false nothing is shown and the game's flag stays true.
        Assert.Equal(game && !ready, main.adsVideoReady1);
        Assert.Equal(host, main.adsVideoReady2);
        Assert.Equal(ready ? ["REWARDAD"] : [], _bed.Host.Requests);
    }

    [Fact]
    public void VideoFlagsStartWithTheGameAllowingAndTheHostNotReady()
    {
        Assert.True(_bed.Main.adsVideoReady1);
        Assert.False(_bed.Main.adsVideoReady2);
        Assert.False(_bed.Main.GetReadyVideoAds());
    }

    [Fact]
    public void SocialMediaFlips()
    {
        _bed.Main.ChangeSocialMedia();
        Assert.Equal(1, _bed.Main.GetSocialMedia());
        _bed.Main.ChangeSocialMedia();
        Assert.Equal(0, _bed.Main.GetSocialMedia());
    }
}
