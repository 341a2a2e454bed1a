using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// The running game as the autopilot reads it off the game view and the course, the way a
/// player reads the screen: the slots still painted, the lives, the phase of the game.
/// </summary>
public sealed class GameViewProbe : IGameProbe
{
    private readonly GameView _view;
    private readonly Node? _missions;
    private int _lastLeft;

    public GameViewProbe(GameView view)
    {
        _view = view;
        _missions = SceneTree.Current.Find(MapRoots.MissionObject);
        MissionsTotal = _lastLeft = MissionsLeft;
    }

    public GameView View => _view;
    public int MissionsTotal { get; }
    public int MissionsLeft => _missions is { IsDestroyed: false } m ? m.ChildCount : 0;
    public int Crashes => _view.GetCrashCount();
    public int Lives => _view.Lives;
    public bool Ended => _view.IsDestroyed || _view.Phase == GamePhase.GP_GAMEEND;
    public bool Cleared => Ended && MissionsLeft == 0 && _view.Mode != GameMode.GM_CHALLENGE;

    /// <summary>Stars of a cleared stage, as the progress manager recorded them for this fresh save.</summary>
    public int Stars => Cleared && _view.Mode == GameMode.GM_STAGE ? MainManager.Instance.GetStageStar(_view.StageNumber) : Cleared ? Lives : 0;

    /// <summary>Challenge cars parked: every slot that left the mission list.</summary>
    public int Parked { get; private set; }

    /// <summary>Counts the slots that went since the last look.</summary>
    public void Watch()
    {
        int left = MissionsLeft;
        if (left < _lastLeft) Parked += _lastLeft - left;
        _lastLeft = left;
    }
}
