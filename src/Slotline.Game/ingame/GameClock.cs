using System.Collections;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The game's two timed tasks, run on the view in game time: the clock of the timed modes, whose
/// ticks also drive the ghost race, and the shield's countdown.
/// </summary>
public sealed class GameClock
{
    private readonly GameView _view;
    private readonly GameSession _session;
    private readonly GhostRace _race;
    private readonly Func<Node?> _player;

    public GameClock(GameView view, GameSession session, GhostRace race, Func<Node?> player)
    {
        _view = view;
        _session = session;
        _race = race;
        _player = player;
    }

    /// <summary>A tick every 0.25 s of game time until the time is up or the ghost decides the match.</summary>
    public IEnumerator Run(float timer)
    {
        _session.StartClock(timer);
        _view.Refresh();
        var ticks = new TickSchedule(GameSession.TickSeconds);
        yield return ticks.Next();
        while (true)
        {
            _session.TickClock();
            if (_session.RecordsPath && _race.Step(_player()))
            {
                EndIfTimed();
                yield break;
            }
            if (_session.Mode == GameMode.GM_MULTI) _view.SendGhostData();
            if (_session.FinishTick()) break;
            _view.Refresh();
            yield return ticks.Next();
        }
        EndIfTimed();
    }

    private void EndIfTimed()
    {
        if (_session.ClockEndsGame) _view.RunGameAction(GameAction.GA_GAMECLEAR, new Dictionary<string, object>());
    }

    /// <summary>Adds shield time; a second use only extends the countdown already running.</summary>
    public IEnumerator Shield(int addTimer)
    {
        if (_session.AddShield(addTimer))
        {
            yield return null;
            _view.Refresh();
            yield break;
        }
        _view.Refresh();
        var ticks = new TickSchedule(GameSession.ShieldStep);
        while (true)
        {
            yield return ticks.Next();
            bool running = _session.DrainShield();
            _view.Refresh();
            if (!running) yield break;
        }
    }
}
