using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.InGame;

/// <summary>One game per mode on a shipped course, from the scene load to the result popup.</summary>
public sealed class WholeGameTests : IDisposable
{
    private readonly InGameFixture _f = new();

    public void Dispose() => _f.Dispose();

    private GameView Load(GameMode mode, int stage)
    {
        // The fixture's own course is not used: the scene brings its own.
        Node.Destroy(_f.GameRoot);
        SceneLoader.Instance.SceneLoad(ScenePaths.Game, stage, mode, false, null);
        GameView? view = null;
        Assert.True(_f.Runner.StepUntil(() => (view = UIManager.Instance.GetView<GameView>()) is { Phase: >= GamePhase.GP_START }, 600));
        return view!;
    }

    private void CloseOpeningPopups(GameView view)
    {
        for (int i = 0; i < 600 && view.Phase == GamePhase.GP_START; i++)
        {
            if (_f.Top is CameraMovePopup camera) camera.BackKeyAction();
            _f.Runner.Step();
        }
        Assert.Equal(GamePhase.GP_PLAYING, view.Phase);
    }

    /// <summary>
    /// Stage 1 as a player drives it: through the opening popup and the demonstration, the
    /// accelerator held toward the slot, rolling, braking to a stop inside it, the lever to park.
    /// </summary>
    [Fact]
    public void StageOneIsDrivenIntoItsSlotAndCleared()
    {
        var view = Load(GameMode.GM_STAGE, 1);
        CloseOpeningPopups(view);
        Assert.True(view._isTutorial);
        Assert.True(view._imgTutoPointer!.IsShown);
        var car = view.PlayerCar!;
        var slot = view._missionObject!.GetChild(0).Position;
        float Ahead() => System.Numerics.Vector3.Dot(slot - car.Position, car.Forward);

        _f.Runner.HoldKey(Key.Up);
        Assert.True(_f.Runner.StepUntil(() => Ahead() < 14f, 30 * 60));
        Assert.False(view._imgTutoPointer.IsShown);
        _f.Runner.ReleaseKey(Key.Up);
        Assert.True(_f.Runner.StepUntil(() => Ahead() < 3.2f, 30 * 60));
        _f.Runner.HoldKey(Key.Down);
        Assert.True(_f.Runner.StepUntil(() => car.GetComponent<PhysicsBody>()!.Velocity.Length() < 0.02f, 10 * 60));
        _f.Runner.ReleaseKey(Key.Down);
        _f.Runner.TapKey(Key.Alpha4);

        Assert.True(_f.Runner.StepUntil(() => view.Phase == GamePhase.GP_GAMEEND, 10 * 60));
        var result = _f.Result!;
        Assert.True(result._isWin);
        Assert.Equal(GameMode.GM_STAGE, result._gameMode);
        Assert.Equal(2, result._star2);
        Assert.Equal(0, view.GetCrashCount());
        Assert.False(view._imgTutoPointer.IsShown);
        Assert.Equal(2, _f.Main.GetStageStar(1));
    }

    [Fact]
    public void AChallengeRunsItsClockOutToAResult()
    {
        var view = Load(GameMode.GM_CHALLENGE, 0);
        CloseOpeningPopups(view);
        // In drive the car creeps forward; the player waits in park.
        _f.Runner.TapKey(Key.Alpha4);
        Assert.True(_f.Runner.StepUntil(() => view.Phase == GamePhase.GP_GAMEEND, 62 * 60));
        Assert.Equal(GameMode.GM_CHALLENGE, _f.Result!._gameMode);
        Assert.Equal(244, view._ghostFrame);
    }

    [Fact]
    public void AMatchAgainstARecordingEndsWhenTheClockRunsOut()
    {
        var view = Load(GameMode.GM_MULTI, 1);
        Assert.NotNull(view._ghost);
        CloseOpeningPopups(view);
        _f.Runner.TapKey(Key.Alpha4);
        Assert.True(_f.Runner.StepUntil(() => view.Phase == GamePhase.GP_GAMEEND, 62 * 60));
        var result = _f.Result!;
        Assert.Equal(GameMode.GM_MULTI, result._gameMode);
        Assert.False(result._isWin);
    }
}
