/*
 * Checks the objective text of the game modes, first as a plain calculation from a mode, a number
 * and a course survey, then as shown on the card inside the opening popups. The card tests begin a
 * game with start: false, which leaves the opening popup on top where the card can be found.
 * Whatever a test adds to the course by hand goes in before Begin, and the card's goal then
 * reflects it.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.InGame;

public sealed class ObjectiveCardTests : IDisposable
{
    private readonly InGameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// One slot or gate is named without a number, while two or more are counted. With both a star
    /// and a gate the parts are joined by a comma, and "and park" closes the sentence. A course
    /// with no slots drops the parking part, so its gate is the whole goal.
    /// </summary>
    public static TheoryData<int, int, bool, string> StageGoals => new()
    {
        // slots, gates, star, goal
        { 1, 0, false, "Park in the slot" },
        { 3, 0, false, "Park in 3 slots" },
        { 1, 0, true, "Collect the star and park" },
        { 2, 0, true, "Collect the star and park in 2 slots" },
        { 1, 1, false, "Drive through the gate and park" },
        { 1, 2, true, "Collect the star, drive through 2 gates and park" },
        { 0, 1, false, "Drive through the gate" },
    };

    [Theory]
    [MemberData(nameof(StageGoals))]
    public void AStageGoalNamesWhatTheCourseHolds(int slots, int gates, bool star, string goal)
    {
        var text = Objectives.For(GameMode.GM_STAGE, 37, new CourseSurvey(slots, gates, star));
        Assert.Equal(new ObjectiveText("Stage 37", goal, "2 lives: each crash costs one"), text);
    }

    [Fact]
    public void TheTimedModesNameTheirClockAndTheirSingleLife()
    {
        // The survey holds four slots, yet the goal gives no count: time attack words its goal by
        // the mode and not by the course.
        Assert.Equal(new ObjectiveText("Time attack", "Park as many cars as you can", "60 seconds · 1 life: one crash ends it"),
            Objectives.For(GameMode.GM_CHALLENGE, 0, new CourseSurvey(4, 0, false)));
        // The last argument is the opponent's name, which follows the map number in the title.
        Assert.Equal(new ObjectiveText("Versus · Map 12 · against Mia42", "Park before the other car", "60 seconds · 1 life: one crash ends it"),
            Objectives.For(GameMode.GM_MULTI, 12, new CourseSurvey(1, 0, false), "Mia42"));
    }

    [Fact]
    public void AStageOpensWithItsCardOnTheCameraViewAndStartClosesBoth()
    {
        var view = _f.Begin(GameMode.GM_STAGE, 9, slots: 3, start: false);
        var popup = Assert.IsType<CameraMovePopup>(_f.Top);
        var card = popup.transform.FindDeep(ObjectiveCard.NodeName)!;

        Assert.True(card.ActiveInHierarchy);
        Assert.Equal(new ObjectiveText("Stage 9", "Park in 3 slots", "2 lives: each crash costs one"), card.GetComponent<ObjectiveCard>()!.Shown);
        Assert.Equal("Stage 9", card.Find("lblTitle")!.GetComponent<Label>()!.Text);

        // The click handler gets the close button's own node, so the popup itself works out which
        // button was meant.
        popup.OnClick(popup._btnClose!.Node);
        Assert.Equal(GamePhase.GP_PLAYING, view.Phase);
        Assert.False(card.ActiveInHierarchy);
    }

    [Fact]
    public void ACheckpointAndAStarOnTheCourseAreCountedForTheCard()
    {
        _f.AddSlots(1);
        // The gate hangs under the same parent as the slot. The expected goal ends in "and park"
        // and not "park in 2 slots", so a gate must not be counted as a slot.
        var gate = new Node("Checkpoint", _f.Missions);
        new Node("Cross", gate).AddComponent<CrossObject>();
        new Node("Item_Star", _f.Objects).AddComponent<ItemObject>().type = ItemObject.ItemType.star;
        // The coin is there to be ignored: only the star may appear in the goal.
        new Node("Item_Coin", _f.Objects).AddComponent<ItemObject>().type = ItemObject.ItemType.coin;

        _f.Begin(GameMode.GM_STAGE, 9, start: false);

        var card = _f.Top!.transform.FindDeep(ObjectiveCard.NodeName)!.GetComponent<ObjectiveCard>()!;
        Assert.Equal("Collect the star, drive through the gate and park", card.Shown!.Goal);
    }

    [Fact]
    public void ARaceShowsItsCardOverTheCountdown()
    {
        // Both players are named in the options, and the title has to pick the second one as the
        // opponent.
        _f.Begin(GameMode.GM_MULTI, 12, slots: 1, start: false, options: new()
        {
            ["isRealMulti"] = true, ["name1"] = "Me", ["nation1"] = "kr", ["name2"] = "Mia42", ["nation2"] = "gb",
        });
        var popup = Assert.IsType<MultiStartPopup>(_f.Top);
        var card = popup.transform.FindDeep(ObjectiveCard.NodeName)!.GetComponent<ObjectiveCard>()!;
        Assert.True(card.Node.ActiveInHierarchy);
        Assert.Equal("Versus · Map 12 · against Mia42", card.Shown!.Title);
    }
}
