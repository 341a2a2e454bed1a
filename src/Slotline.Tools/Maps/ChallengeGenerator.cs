using System.Numerics;
using Slotline.Game;

namespace Slotline.Tools.Maps;

/// <summary>
/// The one challenge course: a 3 × 3 lot of bare tarmac, its slots the only markings, with the
/// start in its middle. Round the start stand slots at many angles, each one turn (or a gentle S)
/// and a short straight away, forward or backing: every parked car brings the player back to the
/// start, so these are the slots a quick driver fills the minute with. Lots along the four sides,
/// reached by a full turn out of the start, hold many more, so that the twenty parked cars the
/// game places at random leave most of the near slots free.
/// </summary>
public static class ChallengeGenerator
{
    /// <summary>
    /// The slots round the start (x, z, heading in degrees), laid so that no drive into one of
    /// them passes over another and a full turn either way out of the start stays clear.
    /// </summary>
    public static readonly (float X, float Z, float Yaw)[] NearSlots =
    [
        (-0.4f, 11.3f, 0f),
        (2.3f, -11.5f, -15f),
        (6.9f, -7.7f, -75f),
        (3.3f, 15.4f, 0f),
        (12.1f, 9.2f, 60f),
        (-12.1f, 9.2f, -60f),
        (-7.3f, -7.9f, 75f),
        (-1.5f, -14.0f, 0f),
        (-3.3f, 17.9f, 0f),
        (-12.1f, 13.6f, -55f),
        (12.1f, 13.6f, 55f),
        (-14.8f, 0.8f, -120f),
        (14.8f, 0.8f, 120f),
        (-7.3f, 20.5f, 0f),
        (7.3f, 20.5f, 0f),
    ];

    public const float SlotSpacing = 3.8f;

    /// <summary>
    /// The side lots: two rows, each nosed into from the aisle beside it, the far one along the
    /// whole side; the near one stops short of both ends and leaves a gap in its middle, the ways
    /// through into the far aisle.
    /// </summary>
    public const float SideRowNear = 28.1f, SideRowFar = 41.3f, SideRowEnd = 41.8f, SideRowNearEnd = 30.4f, SideGapHalf = 5f;

    /// <summary>The lots ahead and behind: one row nosed into from the open ground past the near slots, and how far sideways it reaches.</summary>
    public const float EndRow = 34.5f, EndRowHalf = 17f;

    public static int SlotCount => Make().InGameMissionObject.Count;

    public static GSE_MainClass Make()
    {
        var cells = new List<(int, int)>();
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++) cells.Add((i, j));
        var c = new CourseComposer(new MapRandom(777), cells);
        c.Add(MapRoots.Player, "PlayerCar", 0f, 0f, 0f);
        c.KeepFree(GroundBox.Of("start", new Slotline.Game.Content.FootRect(0f, 0f, 4f, 4f), Vector2.Zero, 0f, Vector2.One));
        foreach (var (x, z, yaw) in NearSlots) c.Add(MapRoots.MissionObject, "Slot", x, z, yaw);
        foreach (int side in new[] { 1, -1 })
        {
            float nose = side > 0 ? 90f : 270f;
            for (float z = -SideRowEnd; z <= SideRowEnd + 0.01f; z += SlotSpacing)
            {
                if (MathF.Abs(z) > SideGapHalf && MathF.Abs(z) <= SideRowNearEnd + 0.01f) c.Add(MapRoots.MissionObject, "Slot", side * SideRowNear, z, nose);
                c.Add(MapRoots.MissionObject, "Slot", side * SideRowFar, z, nose);
            }
            float ahead = side > 0 ? 0f : 180f;
            for (float x = -EndRowHalf; x <= EndRowHalf + 0.01f; x += SlotSpacing)
                c.Add(MapRoots.MissionObject, "Slot", x, side * EndRow, ahead);
        }
        for (int side = 0; side < 4; side++)
        {
            var n = CourseComposer.Dir(side);
            c.TryPlace(MapRoots.Object, "Cone", n * 44f + CourseComposer.Dir(side + 1) * 44f, 0f, respectKeepOut: false);
        }
        return c.Map;
    }
}
