/*
 * Checks the paged stage list: which page it opens on, what its stage buttons show and start, and
 * how it scrolls, snaps, coasts and reuses pages. Stages sit twenty to a page on thirty pages,
 * with pages and buttons counted from 0 and stages from 1. Most tests open the lobby, take its
 * ScrollList, place it with SetScroll or a gesture, and then step the runner or the list itself.
 * Positions are written as multiples of ItemLength, so they don't depend on the page size.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Lobby;

public class StageListTests
{
    /// <summary>
    /// Fails with a clear message if the lobby has no list, so tests don't stumble on a null later.
    /// </summary>
    private static ScrollList ListOf(MainView view) => view.StageList ?? throw new InvalidOperationException("no stage list");

    /// <summary>
    /// Takes the active children that carry a ScrollItem. Pages that are switched off are left out,
    /// so this is what is in use now, not what has been built.
    /// </summary>
    private static List<ScrollItem> Pages(ScrollList list) =>
        list.Node.Children.Select(c => c.GetComponent<ScrollItem>()).Where(p => p is not null && p.Node.ActiveSelf).Select(p => p!).ToList();

    /// <summary>
    /// Single throws when the page isn't in use and also when two pages claim the same index, so
    /// each lookup checks for duplicates as well.
    /// </summary>
    private static ScrollItem Page(ScrollList list, int index) => Pages(list).Single(p => p.GetIndex() == index);

    private static Sprite Picture(string path) => Resources.Load<Sprite>(path)!;

    /// <summary>
    /// Replaces the whole star list; its length is the number of cleared stages. Call it before
    /// opening the lobby or rebuilding the list, as a page already filled isn't touched here.
    /// </summary>
    private static void Clear(LobbyFixture f, params int[] stars)
    {
        f.User.starList.Clear();
        f.User.starList.AddRange(stars);
    }

    private static void Settle(LobbyFixture f, int frames = 120) => f.Runner.Step(frames);

    [Fact]
    public void ThereAreThirtyPagesAndStageSixHundredIsTheLastButtonOfTheLast()
    {
        using var f = new LobbyFixture();
        var list = ListOf(f.OpenLobby());
        Assert.Equal(30, list.IndexCount);

        // The last page starts 29 lengths along. Its last button is stage 29 x 20 + 20 = 600.
        list.SetScroll(29 * list.ItemLength);
        var last = Page(list, 29);
        var lastButton = last.Node.GetChild(MetaInfo.scrollItemCount - 1);
        Assert.True(lastButton.ActiveSelf);
        Assert.Equal("600", lastButton.GetChild(0).GetComponent<Label>()!.Text);
        // Index 30 would be a thirty-first page, so it must have no position even with the list at
        // its end.
        Assert.DoesNotContain(30, list.GetItemPosList().Keys);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(45, 2)]
    [InlineData(599, 29)]
    [InlineData(600, 29)]
    public void TheListOpensOnThePageOfTheNextStage(int cleared, int page)
    {
        using var f = new LobbyFixture();
        // The opening page is cleared / 20 rounded down: 19 gives 0, 20 gives 1 and 45 gives 2.
        // With all 600 cleared this would be 30, so it is held at 29.
        Clear(f, Enumerable.Repeat(2, cleared).ToArray());
        var list = ListOf(f.OpenLobby());
        Settle(f);
        Assert.Equal(page, list.GetCenterIndex());
        // Snapping closes in on the page bit by bit, so the position is checked to within one
        // unit.
        Assert.InRange(list.ScrollPoint, page * list.ItemLength - 1, page * list.ItemLength + 1);
    }

    // stage position, cleared count, expected picture
    [Theory]
    [InlineData(0, 0, ScrollItem.NextSprite)]
    [InlineData(1, 0, ScrollItem.LockedSprite)]
    [InlineData(45, 45, ScrollItem.NextSprite)]
    [InlineData(46, 45, ScrollItem.LockedSprite)]
    [InlineData(0, 3, "Sprites/00_main/1_xindi0")]
    [InlineData(1, 3, "Sprites/00_main/1_xindi1")]
    [InlineData(2, 3, "Sprites/00_main/1_xindi2")]
    public void EachStageButtonShowsLockedNextOrItsStars(int stage, int cleared, string picture)
    {
        // A position below the cleared count shows its stars, one equal to it is next, and one
        // above it is locked. With 45 cleared, position 45 is next and 46 locked; with three
        // cleared, the stars 1, 2, 3 give xindi0, xindi1 and xindi2.
        int[] stars = [1, 2, 3];
        var starList = Enumerable.Range(0, cleared).Select(i => stars[i % 3]).ToList();
        Assert.Equal(picture, ScrollItem.SpriteFor(stage, cleared, starList));
    }

    [Fact]
    public void AFreshPageShowsNumbersPicturesAndOnlyOpenStagesArePressable()
    {
        using var f = new LobbyFixture();
        // Includes star counts outside 1 to 3 on purpose: 0 shows the one-star picture and 9 the
        // three-star one.
        Clear(f, 1, 2, 3, 0, 9);
        var list = ListOf(f.OpenLobby());
        var page = Page(list, 0);
        string[] pictures = ["1_xindi0", "1_xindi1", "1_xindi2", "1_xindi0", "1_xindi2", "1_xindi13", "1_suo_test"];
        for (int i = 0; i < pictures.Length; i++)
        {
            var button = page.Node.GetChild(i);
            Assert.Same(Picture("Sprites/00_main/" + pictures[i]), button.GetComponent<Image>()!.Sprite);
            Assert.Equal((i + 1).ToString(), button.GetChild(0).GetComponent<Label>()!.Text);
            // Five stages are cleared, so position 5 is the next stage: it is the last one that
            // can be pressed and the one that pulses.
            Assert.Equal(i <= 5, button.GetComponent<Button>()!.Interactable);
            Assert.Equal(i == 5, button.GetComponent<StagePulse>()!.IsOn);
        }
    }

    [Fact]
    public void WithStagesOpenedForDebuggingLockedStagesKeepTheirLockButCanBePressed()
    {
        using var f = new LobbyFixture();
        MetaInfo.debugStageOpen = true;
        var list = ListOf(f.OpenLobby());
        // Position 7 is well past the next stage on a fresh save, so it would normally be locked;
        // only whether it can be pressed changes, not its picture.
        var locked = Page(list, 0).Node.GetChild(7);
        Assert.Same(Picture(ScrollItem.LockedSprite), locked.GetComponent<Image>()!.Sprite);
        Assert.True(locked.GetComponent<Button>()!.Interactable);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(19, 0, 20)]
    [InlineData(0, 1, 21)]
    [InlineData(7, 2, 48)]
    [InlineData(19, 29, 600)]
    public void AStageButtonStartsItsStageInTheGameScene(int button, int page, int stage)
    {
        using var f = new LobbyFixture();
        // Opens the stages for debugging, as the fresh save would leave all but the first locked.
        MetaInfo.debugStageOpen = true;
        var list = ListOf(f.OpenLobby());
        list.SetScroll(page * list.ItemLength);
        // The stage is page x 20 + button + 1, so button 7 on page 2 starts 48. The handler is
        // called directly, after scrolling there so that the page exists.
        Page(list, page).OnClick(Page(list, page).Node.GetChild(button), button);

        Assert.True(f.Runner.StepUntil(() => f.GamesStarted.Count > 0, 30));
        Assert.Equal(stage, f.GamesStarted[0]["stageNumber"]);
        Assert.Equal(GameMode.GM_STAGE, f.GamesStarted[0]["gameMode"]);
    }

    [Fact]
    public void WhileRecordingGhostsAStageButtonStartsAVersusGame()
    {
        using var f = new LobbyFixture();
        var list = ListOf(f.OpenLobby());
        // Set after the list is built, so the mode has to be read at the moment of the click.
        MetaInfo.debugRecord = true;
        Page(list, 0).OnClick(Page(list, 0).Node.GetChild(0), 0);
        Assert.True(f.Runner.StepUntil(() => f.GamesStarted.Count > 0, 30));
        Assert.Equal(GameMode.GM_MULTI, f.GamesStarted[0]["gameMode"]);
    }

    [Theory]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.8f, 0)]
    [InlineData(29.7f, 29)]
    public void AReleasedListSnapsToTheNearestPage(float pages, int expected)
    {
        using var f = new LobbyFixture();
        var list = ListOf(f.OpenLobby());
        // Halfway positions go to the even page: 2.5 snaps to 2 but 3.5 to 4. Positions outside
        // the list go to its ends, -0.8 to 0 and 29.7 to 29.
        list.SetScroll(pages * list.ItemLength);
        Settle(f, 60);
        Assert.InRange(list.ScrollPoint, expected * list.ItemLength - 1, expected * list.ItemLength + 1);
    }

    [Fact]
    public void SnappingHalvesTheDistanceEachFrame()
    {
        using var f = new LobbyFixture();
        var list = ListOf(f.OpenLobby());
        float l = list.ItemLength;
        // Starts 40 past page 3 with a slow speed of 8. One step drops the speed to 0 and leaves
        // 20 to go, the next leaves 10.
        list.SetScroll(3 * l + 40, 8f);
        // The list is stepped directly so that exactly one update happens between the checks.
        list.Step(HeadlessRunner.FrameTime);
        Assert.Equal(0f, list.DeltaPoint);
        Assert.Equal(3 * l + 20, list.ScrollPoint, 3);
        list.Step(HeadlessRunner.FrameTime);
        Assert.Equal(3 * l + 10, list.ScrollPoint, 3);
    }

    [Fact]
    public void AFlingCoastsAtNinetyFivePercentAFrameAndDecaysLinearlyBelowAHundred()
    {
        using var f = new LobbyFixture();
        var list = ListOf(f.OpenLobby());
        list.SetScroll(5 * list.ItemLength, 200f);
        // Above 100 the speed is multiplied by 0.95 each step whatever the frame time: 200 becomes
        // 190.
        list.Step(HeadlessRunner.FrameTime);
        Assert.Equal(190f, list.DeltaPoint, 3);
        list.SetScroll(5 * list.ItemLength, 60f);
        // Below 100 it loses 100 per second, so a step of 0.1 s takes 10 off: 60 becomes 50, and
        // -60 becomes -50, moving towards zero from either side.
        list.Step(0.1f);
        Assert.Equal(50f, list.DeltaPoint, 3);
        list.SetScroll(5 * list.ItemLength, -60f);
        list.Step(0.1f);
        Assert.Equal(-50f, list.DeltaPoint, 3);
    }

    [Fact]
    public void AFlingPastTheLastPageIsDampedAndTheListSnapsBackToPageTwentyNine()
    {
        using var f = new LobbyFixture();
        var list = ListOf(f.OpenLobby());
        float l = list.ItemLength;
        // Already beyond page 29 and still moving outwards, the speed keeps 5 percent instead of
        // 95: 400 falls to 20 in one step.
        list.SetScroll(29.6f * l, 400f);
        list.Step(HeadlessRunner.FrameTime);
        Assert.Equal(400f * 0.05f, list.DeltaPoint, 3);
        Settle(f, 200);
        Assert.Equal(29, list.GetCenterIndex());
        Assert.InRange(list.ScrollPoint, 29 * l - 1, 29 * l + 1);
    }

    [Fact]
    public void PagesThatScrollOutAreFreedAndReusedSoOnlyThePagesInSightExist()
    {
        using var f = new LobbyFixture();
        var list = ListOf(f.OpenLobby());
        float l = list.ItemLength;
        int most = 0;
        // Moves a seventh of a page at a time, so the list is checked between pages as well as at
        // rest on them.
        for (float at = 0; at <= 12 * l; at += l / 7)
        {
            list.SetScroll(at);
            // Remembers the most pages in use at once, the number that the count of built pages is
            // held against below.
            most = Math.Max(most, Pages(list).Count);
            foreach (var page in Pages(list)) Assert.InRange(page.GetIndex(), 0, 29);
        }
        // Counts switched-off pages too, unlike Pages, so a page built anew instead of taken from
        // the free ones would show up here.
        int built = list.Node.Children.Count(c => c.GetComponent<ScrollItem>() is not null);
        Assert.InRange(most, 1, 3);
        // The template plus at most the pages once in sight together; scrolling twelve pages made no more.
        Assert.True(built <= most + 2, $"{built} pages were built for at most {most} in sight");
        // A freed page gives up its index, so it can't be mistaken for the page it last showed.
        Assert.All(list.FreePages, p => Assert.Equal(-1, p.GetIndex()));
        // At rest the neighbours touch the list's edges, so they count as in sight (the mask clips them).
        list.SetScroll(12 * l);
        Assert.Equal([11, 12, 13], Pages(list).Select(p => p.GetIndex()).Order());
    }

    [Fact]
    public void DraggingTheListMovesItAgainstTheFingerWithoutPressingAStage()
    {
        using var f = new LobbyFixture();
        var list = ListOf(f.OpenLobby());
        var start = LobbyFixture.CentreOf(list.Node);
        f.Runner.Press(start);
        f.Runner.Step();
        // Ten moves of 45 to the left add up to 450, and the scroll position rises by the same
        // amount. Stepping after each move lets the list follow the finger.
        for (int i = 1; i <= 10; i++)
        {
            f.Runner.Drag(start - new Vector2(45 * i, 0));
            f.Runner.Step();
        }
        Assert.True(list.IsHeld);
        Assert.Equal(450f, list.ScrollPoint, 1);
        f.Runner.Release();
        Settle(f, 180);

        Assert.True(list.GetCenterIndex() >= 1);
        Assert.InRange(list.ScrollPoint % list.ItemLength, -1f, 1f);
        // The press began over the list, where the stage buttons are, so letting go after a drag
        // must not count as a click.
        Assert.Empty(f.GamesStarted);
    }

    [Theory]
    [InlineData(0, "btnPageNext", 1)]
    [InlineData(5, "btnPagePrev", 4)]
    [InlineData(0, "btnPagePrev", 0)]
    [InlineData(29, "btnPageNext", 29)]
    public void ThePageArrowsTurnOnePageAndStopAtTheEnds(int from, string arrow, int to)
    {
        using var f = new LobbyFixture();
        var view = f.OpenLobby();
        var list = ListOf(view);
        list.SetScroll(from * list.ItemLength);
        // The data covers both ends: Prev on page 0 and Next on page 29 must leave the list where
        // it is.
        f.Tap(f.Find(view, "imgBg/imgListPanel/" + arrow));
        Settle(f, 60);
        Assert.InRange(list.ScrollPoint, to * list.ItemLength - 1, to * list.ItemLength + 1);
    }

    // vertical, horizontal → pages laid along y (true) or x (false)
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void AListScrollsAlongItsAxisAndFallsBackToHorizontal(bool vertical, bool horizontal, bool alongY)
    {
        using var f = new LobbyFixture();
        _ = f.Main;
        var root = new Node("UIRoot");
        root.AddComponent<UIRoot>();
        var node = new Node("ScrollList", root);
        node.AddComponent<UIRect>().SizeDelta = new Vector2(1000, 1000);
        var list = node.AddComponent<ScrollList>();
        // Both flags are set before the first step, when the list is laid out. Only vertical alone
        // lays pages along y; both or neither gives x.
        list._vertical = vertical;
        list._horizontal = horizontal;
        list.itemTemplate = Resources.Load<ObjectTemplate>("UI/View/MainView/StagePage");
        f.Runner.Step();

        // Measures a separate copy of the page template, so the expected length doesn't come from
        // the list under test.
        var size = Resources.Load<ObjectTemplate>("UI/View/MainView/StagePage")!.Instantiate().GetComponent<UIRect>()!.Size;
        float length = alongY ? size.Y : size.X;
        Assert.Equal(length, list.ItemLength);
        list.SetScroll(length * 0.25f);
        // Page 1 sits one length along when unscrolled, so scrolling by 0.25 of a length leaves it
        // at 0.75, with the other axis at 0.
        var page1 = Page(list, 1).Node.GetComponent<UIRect>()!.AnchoredPosition;
        var expected = length * 0.75f;
        Assert.Equal(alongY ? new Vector2(0, expected) : new Vector2(expected, 0), page1);
    }

    [Fact]
    public void RebuildingTheListAfterACloudSaveShowsTheNewProgress()
    {
        using var f = new LobbyFixture();
        var view = f.OpenLobby();
        var list = ListOf(view);
        // The save changes under an open list, so the page still shows a fresh start until it is
        // rebuilt. Afterwards stages 1 and 2 have their stars and position 2 is next.
        Clear(f, 3, 3);
        view.Refresh_ItemList();

        var page = Page(list, 0);
        Assert.Same(Picture("Sprites/00_main/1_xindi2"), page.Node.GetChild(1).GetComponent<Image>()!.Sprite);
        Assert.Same(Picture(ScrollItem.NextSprite), page.Node.GetChild(2).GetComponent<Image>()!.Sprite);
        // No page built before the change may be left over for reuse after the rebuild.
        Assert.Empty(list.FreePages);
    }
}
