using System.Numerics;

namespace Slotline.Game;

/// <summary>
/// A recorded drive: one position and one set of Euler angles per clock tick. Entry i of the
/// lists is frame <see cref="length"/> + i. Serialized by field name in this order.
/// </summary>
public sealed class RecordCar
{
    /// <summary>Frames beyond this are not a drive of any game; a message claiming them is cut off rather than filling memory.</summary>
    public const int MaxFrames = 1 << 16;

    public int length;
    public int carIndex = -1;
    public int gameClearFrame = -1;
    public int gameOverFrame = -1;
    public List<Vector3> listPosition = new();
    public List<Vector3> listEulerAngles = new();

    /// <summary>Merges one sample at a frame.</summary>
    public void SetData(Vector3 pPosition, Vector3 pEularAngle, int frame) =>
        SetData(new List<Vector3> { pPosition }, new List<Vector3> { pEularAngle }, frame);

    /// <summary>Merges consecutive samples starting at a frame; positions and angles merge independently.</summary>
    public void SetData(List<Vector3> pListPosition, List<Vector3> pListEulerAngle, int frame)
    {
        Merge(listPosition ??= new(), pListPosition, frame);
        Merge(listEulerAngles ??= new(), pListEulerAngle, frame);
    }

    // Known frames are overwritten with the newer values; a gap after the last known frame is
    // filled along a straight line so the ghost glides instead of jumping.
    private static void Merge(List<Vector3> target, List<Vector3>? incoming, int frame)
    {
        if (incoming is null) return;
        for (int i = 0; i < incoming.Count; i++)
        {
            long k = (long)frame + i;
            if (k < 0 || k >= MaxFrames) continue;
            var entry = incoming[i];
            int n = target.Count;
            if (k < n) { target[(int)k] = entry; continue; }
            if (n == 0)
            {
                while (target.Count < k) target.Add(entry);
            }
            else
            {
                var last = target[n - 1];
                float steps = k - n + 1;
                for (int j = n; j < k; j++) target.Add(Vector3.Lerp(last, entry, (j - n + 1) / steps));
            }
            target.Add(entry);
        }
    }
}
