using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

// The match path exchange: this car's rolling window out, the opponent's samples in.
public sealed partial class GameView
{
    /// <summary>Samples a path message carries: enough to bridge a few lost messages.</summary>
    public const int SendWindow = 5;

    /// <summary>Positions and angles travel in tenths.</summary>
    public const float PathScale = 10f;

    /// <summary>Samples the player car into the rolling window and sends it to the opponent.</summary>
    public void SendGhostData()
    {
        if (Node.IsAlive(_player))
        {
            _mySendRecord.listPosition.Add(_player!.Position * PathScale);
            _mySendRecord.listEulerAngles.Add(_player.EulerAngles * PathScale);
        }
        if (_mySendRecord.listPosition.Count > SendWindow)
        {
            _mySendRecord.listPosition.RemoveAt(0);
            _mySendRecord.length++;
        }
        if (_mySendRecord.listEulerAngles.Count > SendWindow) _mySendRecord.listEulerAngles.RemoveAt(0);
        SendGhostData(JsonRecord.Write(_mySendRecord));
    }

    public void SendGhostData(string str) => AdaptManager.SendGameCrossData(str);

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
}
