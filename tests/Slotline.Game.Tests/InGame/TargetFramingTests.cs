/*
 * Guards the follow camera against HUD panels hiding the slot the player must reach. One test
 * loads real stages through the scene loader and asks HudCover each frame whether a panel lies
 * over the next slot; the other gives TargetFraming a hand-made panel box and checks the lead it
 * picks. Both rely on the constructor, which points the data folder at the test bed's folder
 * before registering content.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Progress;

namespace Slotline.Tests.InGame;

/// <summary>Shipped stages whose slot showed under a HUD panel with the plain follow camera, played headless from the scene loader.</summary>
public sealed class TargetFramingTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();
    private readonly HeadlessRunner _runner = new();

    public TargetFramingTests()
    {
        DataFolder.Path = _bed.Folder;
        GameBoot.RegisterContent();
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Waits up to 1200 steps for a view; the pattern is false while the view is null, so the wait
    /// goes on. An opening camera popup is closed by its own button, since play has not begun yet.
    /// </summary>
    private GameView Play(GameMode mode, int stage)
    {
        SceneLoader.Instance.SceneLoad(ScenePaths.Game, stage, mode, false, GameLaunchOptions.SceneOptions(mode));
        GameView? view = null;
        Assert.True(_runner.StepUntil(() => (view = UIManager.Instance.GetView<GameView>()) is { Phase: >= GamePhase.GP_START }, 1200));
        if (UIManager.Instance.PeekViewStack() is CameraMovePopup popup) popup.OnClick(popup._btnClose!.Node);
        Assert.True(_runner.StepUntil(() => view!.Phase == GamePhase.GP_PLAYING, 900));
        return view!;
    }

    [Theory]
    [InlineData(GameMode.GM_STAGE, 23)]
    [InlineData(GameMode.GM_STAGE, 68)]
    [InlineData(GameMode.GM_STAGE, 150)]
    [InlineData(GameMode.GM_MULTI, 37)]
    public void TheNextSlotStaysClearOfThePanelsThroughTheFirstSecond(GameMode mode, int stage)
    {
        var view = Play(mode, stage);
        for (int frame = 0; frame < 60; frame++)
        {
            // Checked before the step, so frame 0 is the first frame of play.
            Assert.True(HudCover.PanelOverNextSlot(view) is null, $"frame {frame}: under {HudCover.PanelOverNextSlot(view)}");
            _runner.Step();
        }
    }

    [Fact]
    public void TheAimLeadsTowardTheSlotOnlyWhileAPanelWouldCoverIt()
    {
        new Node("MainCamera").AddComponent(new Camera { IsMain = true });
        var eye = new Vector3(0, 20, -15);
        var car = Vector3.Zero;
        var slot = new Vector3(6, 0, 8);
        var boxes = new List<HudCover.PanelBox>();
        Assert.Equal(0f, TargetFraming.ChooseLead(boxes, eye, car, slot));

        // A panel over the spot where the slot shows with the camera on the car.
        var canvas = HudCover.Canvas();
        // Viewport coordinates run from -1 to 1, so adding one and halving gives a share of the
        // canvas: 0 lands on the middle.
        var at = (TargetFraming.Viewport(eye, car, slot, 60f, canvas.X / canvas.Y)!.Value + Vector2.One) * 0.5f * canvas;
        boxes.Add(new HudCover.PanelBox("btnGear", at - new Vector2(60), at + new Vector2(60)));
        float lead = TargetFraming.ChooseLead(boxes, eye, car, slot);
        // The lead is a share of the way from car to slot. The slot is 10 units off, so the aim
        // moves 0.5 to 5 units.
        Assert.InRange(lead, 0.05f, 0.5f);
        var moved = (TargetFraming.Viewport(eye, car + (slot - car) * lead, slot, 60f, canvas.X / canvas.Y)!.Value + Vector2.One) * 0.5f * canvas;
        Assert.Null(HudCover.PanelAt(boxes, moved));
    }
}
