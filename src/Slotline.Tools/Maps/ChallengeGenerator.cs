using System.Numerics;
using Slotline.Game;

namespace Slotline.Tools.Maps;

/// <summary>
/// The one challenge course: a 3 × 3 lot with the start in the middle and four rows of
/// slots round it, facing out, so every slot is a fresh approach from the centre. The rows
/// stand close to the start and stop short of each other's corners, so a quick driver parks
/// many cars in the minute and the end slots keep a straight way in.
/// </summary>
public static class ChallengeGenerator
{
    public const int SlotsPerRow = 8;
    public const float SlotSpacing = 4.3f;

    /// <summary>Distance of each row's slot centres from the start.</summary>
    public const float RowDistance = 20f;

    public static GSE_MainClass Make()
    {
        var cells = new List<(int, int)>();
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++) cells.Add((i, j));
        var c = new CourseComposer(new MapRandom(777), cells);
        c.Add(MapRoots.Player, "PlayerCar", 0f, 0f, 0f);
        c.KeepFree(GroundBox.Of("start", new Slotline.Game.Content.FootRect(0f, 0f, 4f, 4f), Vector2.Zero, 0f, Vector2.One));
        c.Add(MapRoots.Plane, "Floor_Lot", 0f, 0f, 0f);
        for (int side = 0; side < 4; side++)
        {
            var n = CourseComposer.Dir(side);
            var t = CourseComposer.Dir(side + 1);
            for (int k = 0; k < SlotsPerRow; k++)
            {
                float u = (k - (SlotsPerRow - 1) / 2f) * SlotSpacing;
                var p = n * RowDistance + t * u;
                c.Add(MapRoots.MissionObject, "Slot", p.X, p.Y, CourseComposer.Yaw(side));
            }
            // Planters at the row ends and cones at the corners keep the look of a busy lot.
            foreach (int s in new[] { -1, 1 })
                c.TryPlace(MapRoots.Object, "Planter", n * 38f + t * s * 30.5f, CourseComposer.Yaw(side + 1), gap: 0.5f, respectKeepOut: false);
            var corner = n * 40f + t * 40f;
            c.TryPlace(MapRoots.Object, "Cone", corner, 0f, respectKeepOut: false);
            c.TryPlace(MapRoots.Object, "Billboard", n * 43.6f + t * 38f, CourseComposer.Yaw(side), gap: 0.5f, respectKeepOut: false);
        }
        return c.Map;
    }
}
