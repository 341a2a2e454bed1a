using System.Numerics;
using Slotline.Game;

namespace Slotline.Tools.Maps;

/// <summary>
/// The one challenge course: a 3 × 3 lot with the start in the middle of an aisle and a row of
/// slots along each side of it, close to the start, and a row back to back with each of them
/// that is reached round the rows' ends. Ahead of the start the aisle's slots are driven into
/// nose first; behind it they are backed into. Every parked car brings the player back to the
/// start, so the slots a short turn from it are the ones a quick driver fills the minute with;
/// the many slots keep plenty of them free whichever twenty hold parked cars.
/// </summary>
public static class ChallengeGenerator
{
    public const float SlotSpacing = 3.8f;

    /// <summary>Slots of each row on each side of the start's line.</summary>
    public const int RowHalf = 7;

    /// <summary>Distance of the aisle's rows from the start, sideways.</summary>
    public const float AisleRow = 6.8f;

    /// <summary>Distance of the rows back to back with them.</summary>
    public const float OuterRow = 13.3f;

    /// <summary>Along the rows: the first slot's distance from the start's line ahead of it.</summary>
    public const float FirstSlot = 6.5f;

    /// <summary>Behind the start the first slot stands further off: backing into one right beside the start takes too sharp a swing.</summary>
    public const float FirstSlotBehind = 10.3f;

    public static int SlotCount => 8 * RowHalf;

    public static GSE_MainClass Make()
    {
        var cells = new List<(int, int)>();
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++) cells.Add((i, j));
        var c = new CourseComposer(new MapRandom(777), cells);
        c.Add(MapRoots.Player, "PlayerCar", 0f, 0f, 0f);
        c.KeepFree(GroundBox.Of("start", new Slotline.Game.Content.FootRect(0f, 0f, 4f, 4f), Vector2.Zero, 0f, Vector2.One));
        c.Add(MapRoots.Plane, "Floor_Lot", 0f, 0f, 0f);
        foreach (int side in new[] { 1, -1 })
        {
            float outward = side > 0 ? 90f : 270f, inward = side > 0 ? 270f : 90f;
            for (int k = 0; k < RowHalf; k++)
            {
                float ahead = FirstSlot + k * SlotSpacing, behind = -(FirstSlotBehind + k * SlotSpacing);
                // Ahead of the start the nose points out of the aisle; behind it the car backs in.
                c.Add(MapRoots.MissionObject, "Slot", side * AisleRow, ahead, outward);
                c.Add(MapRoots.MissionObject, "Slot", side * AisleRow, behind, inward);
                // The outer rows face the lot's edge aisles, back to back with the inner ones.
                c.Add(MapRoots.MissionObject, "Slot", side * OuterRow, ahead, inward);
                c.Add(MapRoots.MissionObject, "Slot", side * OuterRow, behind, inward);
            }
        }
        for (int side = 0; side < 4; side++)
        {
            var n = CourseComposer.Dir(side);
            var t = CourseComposer.Dir(side + 1);
            // Planters, cones and billboards round the edge keep the look of a busy lot.
            foreach (int s in new[] { -1, 1 })
                c.TryPlace(MapRoots.Object, "Planter", n * 38f + t * s * 30.5f, CourseComposer.Yaw(side + 1), gap: 0.5f, respectKeepOut: false);
            c.TryPlace(MapRoots.Object, "Cone", n * 40f + t * 40f, 0f, respectKeepOut: false);
            c.TryPlace(MapRoots.Object, "Billboard", n * 43.6f + t * 38f, CourseComposer.Yaw(side), gap: 0.5f, respectKeepOut: false);
        }
        return c.Map;
    }
}
