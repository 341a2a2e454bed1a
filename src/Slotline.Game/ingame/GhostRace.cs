using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The race against the ghost car: the ghost made from the opponent's record, this car's path
/// recorded every clock tick, the rolling window of it sent to a real opponent, the opponent's
/// path messages merged in, and the last word each side sends when its game ends.
/// </summary>
public sealed class GhostRace
{
    public const string GhostTemplate = "Prefabs/InGame/Player/Ghost";

    /// <summary>Samples a path message carries: enough to bridge a few lost messages.</summary>
    public const int SendWindow = 5;

    /// <summary>Positions and angles travel in tenths.</summary>
    public const float PathScale = 10f;

    private readonly GameSession _session;

    internal GhostObject? _ghost;

    /// <summary>The player's own path, one sample a tick.</summary>
    internal RecordCar _myRecord = new();

    /// <summary>The rolling window of the player's path sent to a real opponent.</summary>
    internal RecordCar _mySendRecord = new();

    public GhostRace(GameSession session) => _session = session;

    /// <summary>Makes the ghost beside the player car: an empty record to be filled against a real opponent, a stored one against a recorded one.</summary>
    public void CreateGhost(Node playerRoot, Node? player)
    {
        var template = Resources.Load<ObjectTemplate>(GhostTemplate);
        var node = template?.Instantiate(playerRoot);
        _ghost = node?.GetComponent<GhostObject>();
        if (_ghost is null)
        {
            Log.Error($"GameView SetChild2() : \"{GhostTemplate}\" gave no ghost");
            if (node is not null) Node.Destroy(node);
            return;
        }
        if (_session.IsRealMulti)
        {
            _ghost._recordCar = new RecordCar();
            _ghost.SetCar(0);
        }
        else
        {
            _ghost._recordCar = FileManager.Instance.ReadRecordCar(_session.StageNumber);
            _ghost.SetCar(_ghost._recordCar.carIndex);
        }
        // The ghost casts no shadow; both cars start from the same spot.
        if (_ghost.Node.ChildCount > 0) Node.Destroy(_ghost.Node.GetChild(0).Find("Shadow"));
        if (player is null) return;
        _ghost._recordCar.SetData(player.Position, player.EulerAngles, 0);
        _ghost.Node.Position = player.Position;
        _ghost.Node.EulerAngles = player.EulerAngles;
        _ghost.Node.LocalScale = player.LocalScale;
    }

    /// <summary>A match records which car the player drives.</summary>
    public void RecordCarModel(int carIndex) => _myRecord.carIndex = carIndex;

    /// <summary>
    /// One clock tick of the race: records the player car and moves the ghost to this tick's
    /// frame; true when the ghost's record decides the game (the opponent parked or was out).
    /// </summary>
    public bool Step(Node? player)
    {
        if (player is not null)
        {
            _myRecord.listPosition.Add(player.Position);
            _myRecord.listEulerAngles.Add(player.EulerAngles);
        }
        _session.GhostStatus = _ghost is not null ? _ghost.SetAnimation(_session.Ticks, GameSession.TickSeconds) : -1;
        return _session.GhostStatus is 2 or 3;
    }

    /// <summary>Samples the player car into the rolling window and sends it to the opponent.</summary>
    public void SendGhostData(Node? player)
    {
        if (Node.IsAlive(player))
        {
            _mySendRecord.listPosition.Add(player!.Position * PathScale);
            _mySendRecord.listEulerAngles.Add(player.EulerAngles * PathScale);
        }
        if (_mySendRecord.listPosition.Count > SendWindow)
        {
            _mySendRecord.listPosition.RemoveAt(0);
            _mySendRecord.length++;
        }
        if (_mySendRecord.listEulerAngles.Count > SendWindow) _mySendRecord.listEulerAngles.RemoveAt(0);
        SendGhostData(JsonRecord.Write(_mySendRecord));
    }

    public static void SendGhostData(string str) => AdaptManager.SendGameCrossData(str);

    /// <summary>Merges an opponent's path message into the ghost's record; a message that does not read is dropped.</summary>
    public void RecvGhostData(string str)
    {
        if (_ghost is null) return;
        if (!JsonRecord.TryRead(str ?? "", out RecordCar incoming, out var error))
        {
            Log.Warn($"GameView RecvGhostData() : a path message does not read and is dropped ({error})");
            return;
        }
        var positions = Scaled(incoming.listPosition);
        var angles = Scaled(incoming.listEulerAngles);
        if (positions is null || angles is null)
        {
            Log.Warn("GameView RecvGhostData() : a path message holds a sample that is not a number and is dropped");
            return;
        }
        var record = _ghost._recordCar;
        record.SetData(positions, angles, incoming.length);
        record.gameClearFrame = incoming.gameClearFrame;
        record.gameOverFrame = incoming.gameOverFrame;
    }

    /// <summary>The samples at scale 1; null when one is not a number (it would send the ghost nowhere).</summary>
    private static List<Vector3>? Scaled(List<Vector3>? list)
    {
        var result = new List<Vector3>(list?.Count ?? 0);
        if (list is null) return result;
        foreach (var v in list)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) return null;
            result.Add(v / PathScale);
        }
        return result;
    }

    /// <summary>
    /// The race's end as the ghost decided it: the opponent parked first takes the lives, the
    /// opponent out takes the slots; otherwise a development recording stores the player's path
    /// with the frame it parked or was out at. Returns the lives the result counts.
    /// </summary>
    public int SettleEnd(int lives)
    {
        if (_session.GhostStatus == 2) return 0;
        if (_session.GhostStatus == 3) _session.RemainMissionCount = 0;
        else if (MetaInfo.debugRecord)
        {
            if (_session.RemainMissionCount < 1) _myRecord.gameClearFrame = _session.Ticks;
            else if (lives < 1) _myRecord.gameOverFrame = _session.Ticks;
            FileManager.Instance.WriteRecordCar(_myRecord, _session.StageNumber);
        }
        return lives;
    }

    /// <summary>Tells the opponent the frame this car parked at (a win) or was out at (a loss with no life left); a race lost on time says nothing more.</summary>
    public void SendLastWord(bool win, int lives, Node? player)
    {
        if (win) _mySendRecord.gameClearFrame = NextSendFrame();
        else if (lives < 1) _mySendRecord.gameOverFrame = NextSendFrame();
        else return;
        SendGhostData(player);
    }

    /// <summary>The absolute frame of the sample the next send adds.</summary>
    private int NextSendFrame() => _mySendRecord.length + _mySendRecord.listPosition.Count;

    /// <summary>The opponent parked at its record's clear frame, one frame a clock tick.</summary>
    public float OpponentFinishTime()
    {
        int frame = _ghost?._recordCar.gameClearFrame ?? -1;
        return (frame >= 0 ? frame : _session.Ticks) * GameSession.TickSeconds;
    }
}
