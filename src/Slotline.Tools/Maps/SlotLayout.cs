/*
 * Works out where a parking slot goes at a tile's open side and places it through the composer.
 * TryPlace first derives position and heading from the slot's kind, then checks the slot and a
 * corridor in front of it, and only when both are free reserves them and adds the slot.
 * Neighbouring cars follow last, through PlaceCar, so that they have to respect the reserved
 * space. When TryPlace returns false it has placed and reserved nothing, so the caller can try
 * again elsewhere.
 */
using System.Numerics;
using Slotline.Game;
using Slotline.Game.Content;

namespace Slotline.Tools.Maps;

/// <summary>
/// Puts slots against the course's edge — square to it, along it between two cars, slanted,
/// or inside a garage — with the room in front kept free for the approach and, when asked,
/// parked cars beside them.
/// </summary>
public sealed class SlotLayout
{
    private readonly CourseComposer _c;

    public SlotLayout(CourseComposer composer) => _c = composer;

    public static string Token(SlotKind kind) => kind switch
    {
        SlotKind.Wide => "Slot_Wide",
        SlotKind.Compact or SlotKind.Garage => "Slot_Compact",
        SlotKind.Free => "Slot_Free",
        SlotKind.Parallel => "Slot_Parallel",
        SlotKind.Angled => "Slot_Angled",
        _ => "Slot",
    };

    /// <summary>Tries to lay a slot at a tile's open side; true when placed.</summary>
    public bool TryPlace((int I, int J) cell, int side, float offset, SlotKind kind, bool reverseIn, bool parkedCars, float? exactOffset = null,
        int carsEachSide = 1)
    {
        var token = Token(kind);
        var area = CourseCatalogue.Get(MapRoots.MissionObject, token).Area;
        var n = CourseComposer.Dir(side);
        var t = CourseComposer.Dir(side + 1);
        var center = CourseComposer.Center(cell);
        // An exact offset, when given, takes the place of the ordinary one.
        float u = exactOffset ?? offset;

        Vector2 pos;
        float yaw;
        // Half the slot's reach toward the edge, and below it half its reach along the edge; the
        // corridor is sized from both.
        float depthAlongN;
        float widthAlongT;
        switch (kind)
        {
            case SlotKind.Parallel:
                // The slot lies along the edge, so its half width becomes the depth and its half
                // length the width.
                depthAlongN = area.HalfX;
                widthAlongT = area.HalfZ;
                pos = center + n * (CourseComposer.Half - area.HalfX - 0.6f) + t * u;
                yaw = CourseComposer.Yaw(side + (reverseIn ? 3 : 1));
                break;
            case SlotKind.Angled:
            {
                // A rectangle turned by 45 degrees reaches (HalfX + HalfZ) * sin 45° both ways:
                // halves of 1.5 and 3 give about 3.18.
                float ext = (area.HalfZ + area.HalfX) * 0.7071f;
                depthAlongN = ext;
                widthAlongT = ext;
                pos = center + n * (CourseComposer.Half - ext - 0.8f) + t * u;
                yaw = CourseComposer.Yaw(side) + (reverseIn ? 180f : 0f) + 45f;
                break;
            }
            case SlotKind.Garage:
                depthAlongN = 3.8f;
                widthAlongT = 2.1f;
                pos = center + n * (CourseComposer.Half - 3.8f - 0.6f) + t * u;
                yaw = CourseComposer.Yaw(side);
                break;
            default:
                depthAlongN = area.HalfZ;
                widthAlongT = area.HalfX;
                pos = center + n * (CourseComposer.Half - area.HalfZ - 0.9f) + t * u;
                yaw = CourseComposer.Yaw(side + (reverseIn ? 2 : 0));
                break;
        }
        // Done before the checks, so that they test the position that will be used.
        pos = new Vector2(CourseComposer.Tenth(pos.X), CourseComposer.Tenth(pos.Y));

        var slotBox = GroundBox.Of(token, new FootRect(0, 0, area.HalfX + 0.4f, area.HalfZ + 0.4f), pos, yaw, Vector2.One);
        if (!_c.OnGround(slotBox, 0.2f) || !_c.ClearOfSolids(slotBox) || !_c.ClearOfKeepOut(slotBox)) return false;
        float approach = kind == SlotKind.Parallel ? 5f : 6f;
        float corridorHalfT = kind == SlotKind.Parallel ? widthAlongT + 7f : widthAlongT + 1.8f;
        // The approach value is a half length, so the corridor starts at the slot's front and runs
        // 12 into the tile, or 10 for a parallel slot.
        var corridorCenter = pos - n * (depthAlongN + approach);
        var corridor = GroundBox.Of("approach", new FootRect(0, 0, corridorHalfT, approach), corridorCenter, CourseComposer.Yaw(side), Vector2.One);
        if (!_c.ClearOfSolids(corridor) || !_c.ClearOfKeepOut(corridor)) return false;

        if (kind == SlotKind.Garage)
        {
            var garagePos = pos;
            // The garage must be placed before the slot's box is reserved, or it would collide
            // with its own slot's reservation.
            if (_c.TryPlace(MapRoots.Object, "Garage", garagePos, yaw, gap: 0.6f) is null) return false;
            pos += n * 0.2f;
            // Only the slot is turned for reversing in; the garage keeps its heading.
            yaw = reverseIn ? CourseComposer.Yaw(side + 2) : yaw;
        }
        _c.KeepFree(slotBox);
        _c.KeepFree(corridor);
        _c.Add(MapRoots.MissionObject, token, pos.X, pos.Y, yaw);

        if (kind == SlotKind.Parallel)
        {
            // A parallel slot gets its two cars whatever parkedCars says; one that does not fit is
            // simply left out.
            foreach (int s in new[] { -1, 1 })
                PlaceCar(pos + t * s * (area.HalfZ + 2.6f + 1.2f), yaw);
        }
        else if (parkedCars && kind != SlotKind.Garage)
        {
            float spacing = kind == SlotKind.Angled ? 5.6f : 2f * area.HalfX + 1.6f;
            // Each car is drawn for separately, the nearest with a higher chance, so a row may
            // have gaps. Beside angled slots no car is turned round, which keeps the slant the
            // same.
            foreach (int s in new[] { -1, 1 })
                for (int k = 1; k <= carsEachSide; k++)
                    if (_c.Rng.Chance(k == 1 ? 0.85f : 0.7f))
                        PlaceCar(pos + t * s * spacing * k, yaw + (kind != SlotKind.Angled && _c.Rng.Chance(0.5f) ? 180f : 0f));
        }
        return true;
    }

    public void PlaceCar(Vector2 p, float yaw)
    {
        var model = _c.Rng.Pick(CourseCatalogue.CarModels);
        _c.TryPlace(MapRoots.Object, model, p, yaw, gap: 0.3f);
    }
}
