/*
 * Flattens a map, read from text or passed in memory, into rectangles on the x/z plane and gathers
 * each broken rule as a line in Errors instead of throwing. Load sets the order: the entries fill
 * the tile, solid, traffic, mission and turntable lists, then the ground is checked, decoration
 * worked out from the tiles joins the solids, and the overlap and on-ground checks run last. Each
 * step reads what the earlier ones filled, so they can't be swapped freely. A model with errors is
 * still returned, holding whatever could be loaded.
 */
using System.Numerics;
using Slotline.Game;
using Slotline.Game.Content;

namespace Slotline.Tools.Maps;

/// <summary>
/// A map seen flat from above: its ground tiles, the solid rectangles of everything that
/// stops a car (decoration included), the start, the missions and the turntables, plus every
/// rule the map breaks.
/// </summary>
public sealed class CourseModel
{
    public const float TileHalf = 15f;

    /// <summary>
    /// An entry can add more than one line here, and most failures let loading go on, so one pass
    /// reports many faults.
    /// </summary>
    public List<string> Errors { get; } = new();
    public List<GroundCell> Tiles { get; } = new();
    /// <summary>
    /// Holds the same cells as Tiles, for quick lookup and to catch duplicates; Tiles keeps them in
    /// the order read.
    /// </summary>
    public HashSet<GroundCell> TileSet { get; } = new();
    public List<GroundBox> Solids { get; } = new();
    /// <summary>
    /// Traffic bodies at their starting poses, kept apart from Solids so that CheckOverlaps does
    /// not test them.
    /// </summary>
    public List<GroundBox> Moving { get; } = new();

    /// <summary>Each patrol car's whole run along its lane: a drive must be able to keep out of it, as it runs along the way.</summary>
    public List<GroundBox> PatrolLanes { get; } = new();
    public List<Mission> Missions { get; } = new();
    public List<Pose> Turntables { get; } = new();
    /// <summary>
    /// Null without a usable player entry; with several, the last one read wins and Load reports
    /// the count.
    /// </summary>
    public Pose? Start { get; set; }
    public GroundBox? StartBox { get; set; }

    public bool IsChallenge { get; init; }

    public static CourseModel FromText(string text, bool isChallenge = false, Func<string, bool>? templateExists = null)
    {
        var model = new CourseModel { IsChallenge = isChallenge };
        if (!MapFile.TryRead(text, out var map, out var error))
        {
            // After a failed parse the lists stay empty and no other rule is checked, so this is
            // the only error.
            model.Errors.Add("does not parse: " + error);
            return model;
        }
        model.Load(map, templateExists);
        return model;
    }

    public static CourseModel FromMap(GSE_MainClass map, bool isChallenge = false)
    {
        var model = new CourseModel { IsChallenge = isChallenge };
        model.Load(map, null);
        return model;
    }

    private void Load(GSE_MainClass map, Func<string, bool>? templateExists)
    {
        foreach (var (root, list) in MapFile.BuildOrder(map))
            for (int i = 0; i < list.Count; i++) AddEntry(root, list[i], i, templateExists);
        CheckGround();
        // Needs the finished tile list, and must come before CheckOverlaps so that entries
        // standing in the decoration are found.
        AddDecoration();
        if (map.InGamePlayer.Count != 1) Errors.Add($"has {map.InGamePlayer.Count} player entries, 1 needed");
        if (Missions.Count == 0) Errors.Add("has no mission");
        // Checkpoints are missions too, so they are filtered out of this count.
        if (IsChallenge && Missions.Count(m => m.Kind == CourseItemKind.Slot) < 32) Errors.Add("challenge needs at least 32 slots");
        CheckOverlaps();
        CheckOnGround();
    }

    private void AddEntry(string root, GSE_SubClass e, int index, Func<string, bool>? templateExists)
    {
        string label = $"{root}[{index}] \"{e.Name}\"";
        // Values up to index 8 are read further on, so an entry of any other length is dropped
        // here.
        if (e.Transform.Count != 9) { Errors.Add($"{label} has {e.Transform.Count} Transform values, 9 needed"); return; }
        var item = CourseCatalogue.Find(root, e.Token);
        if (item is null || (templateExists is not null && !templateExists(item.Path)))
        {
            Errors.Add($"{label}: no template {root}/{e.Token}");
            return;
        }
        // The entry is kept despite the error; the patrol lane below tests the count again before
        // it reads Option[2].
        if (item.IsTraffic && e.Option.Count != 3) Errors.Add($"{label} has {e.Option.Count} Option values, 3 needed");
        var p = MapTenths.Position(e.Transform);
        var euler = MapTenths.Euler(e.Transform);
        var scale = MapTenths.Scale(e.Transform);
        if (euler.X != 0 || euler.Z != 0) Errors.Add($"{label} is tilted");
        var pos2 = new Vector2(p.X, p.Z);
        var scale2 = new Vector2(scale.X, scale.Z);
        var pose = new Pose(p.X, p.Z, Pose.FromYawDegrees(euler.Y));

        switch (item.Kind)
        {
            // A ground entry with another name does not match this case and goes on to the solid
            // test after the switch.
            case CourseItemKind.Ground when e.Name == MapRoots.GroundTile:
                var cell = GroundCell.FromWorld(p);
                // The raw values are tenths: 300 is 30 units, 900 a quarter turn and 10 a scale of
                // 1. An x of -600 passes, while 450 leaves a remainder of 150 and fails. Only a
                // tile that passes and is new reaches Tiles.
                if (e.Transform[0] % 300 != 0 || e.Transform[2] % 300 != 0 || e.Transform[1] != 0 || e.Transform[4] % 900 != 0
                    || e.Transform[6] != 10 || e.Transform[8] != 10)
                    Errors.Add($"{label} is off the 30-unit ground grid");
                else if (!TileSet.Add(cell)) Errors.Add($"{label} lies on another ground tile");
                else Tiles.Add(cell);
                return;
            case CourseItemKind.Player:
                Start = pose;
                StartBox = GroundBox.Of(label, item.Solids[0], pos2, euler.Y, scale2);
                break;
            case CourseItemKind.Slot or CourseItemKind.Checkpoint when root == MapRoots.MissionObject:
                Missions.Add(new Mission(label, item.Kind, pose, Scaled(item.Area, scale2), item.Directional,
                    GroundBox.Of(label, item.Area, pos2, euler.Y, scale2)));
                break;
            case CourseItemKind.Turntable:
                if (root == MapRoots.MissionObject) Errors.Add($"{label}: a turntable never clears as a mission; place it under Object");
                Turntables.Add(pose);
                break;
        }
        // The player's body is already in StartBox; adding it to Solids as well would make the
        // start an obstacle.
        if (!item.IsSolid || item.Kind == CourseItemKind.Player) return;
        if (item.Kind == CourseItemKind.PatrolCar && e.Option.Count == 3) PatrolLanes.Add(PatrolLane(label, item.Solids[0], MapTenths.Motion(e.Option[2]), pos2, euler.Y));
        var target = item.IsTraffic ? Moving : Solids;
        // The rectangles of one entry share its label as owner, which CheckOverlaps relies on to
        // tell them from other entries.
        foreach (var rect in item.Solids) target.Add(GroundBox.Of(label, rect, pos2, euler.Y, scale2));
    }

    /// <summary>The ground a carrier of traffic (a patrol car, a cart) covers from its start along its forward and back, with a little room.</summary>
    public static GroundBox PatrolLane(string owner, FootRect body, float travel, Vector2 start, float yawDegrees) =>
        GroundBox.Of(owner + " lane", new FootRect(0f, travel / 2f, body.HalfX + 0.3f, travel / 2f + body.HalfZ + 0.3f), start, yawDegrees, Vector2.One);

    /// <summary>
    /// The second part of the scale is the z scale, as the vector is built from scale.X and
    /// scale.Z.
    /// </summary>
    private static FootRect Scaled(FootRect r, Vector2 s) => new(r.CenterX * s.X, r.CenterZ * s.Y, r.HalfX * s.X, r.HalfZ * s.Y);

    /// <summary>
    /// Floods outward from the first tile and compares counts: if 4 of 5 tiles are reached, the
    /// ground is in pieces.
    /// </summary>
    private void CheckGround()
    {
        if (Tiles.Count == 0) { Errors.Add("has no ground tile"); return; }
        var seen = new HashSet<GroundCell> { Tiles[0] };
        var queue = new Queue<GroundCell>(seen);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var side in GroundDecoration.Sides)
            {
                var n = c + side;
                // The tile test comes first so that seen holds real tiles only; otherwise empty
                // neighbours would spoil the count.
                if (TileSet.Contains(n) && seen.Add(n)) queue.Enqueue(n);
            }
        }
        if (seen.Count != Tiles.Count) Errors.Add("ground tiles are not all joined");
    }

    private void AddDecoration()
    {
        var deco = new GroundDecoration();
        foreach (var t in Tiles) deco.AddGround(t);
        deco.Run();
        foreach (var piece in deco.Placements())
        {
            var item = CourseCatalogue.Get(MapRoots.Deco, piece.Template);
            foreach (var rect in item.Solids)
                Solids.Add(GroundBox.Of($"Deco {piece.Template} at ({piece.Cell.X}, {piece.Cell.Z})", rect,
                    new Vector2(piece.Cell.X, piece.Cell.Z), piece.Yaw ?? 0f, Vector2.One));
        }
    }

    /// <summary>
    /// Tests each pair once and stops at the first overlap found, so it adds at most one error.
    /// </summary>
    private void CheckOverlaps()
    {
        var all = new List<GroundBox>(Solids);
        if (StartBox is not null) all.Add(StartBox);
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                // The label holds the entry's root and index, so two entries with the same name
                // still count as different owners.
                if (all[i].Owner == all[j].Owner) continue;
                if (all[i].Owner.StartsWith("Deco ") && all[j].Owner.StartsWith("Deco ")) continue;
                if (all[i].Overlaps(all[j])) { Errors.Add($"{all[i].Owner} overlaps {all[j].Owner}"); return; }
            }
    }

    private void CheckOnGround()
    {
        if (StartBox is not null && !OnGround(StartBox)) Errors.Add("the start is not on ground");
        foreach (var m in Missions)
            if (!OnGround(m.Box)) Errors.Add($"{m.Name} is not on ground");
    }

    public bool OnGround(GroundBox box) => box.Corners.All(OnGround) && OnGround((box.Min + box.Max) / 2f);

    /// <summary>
    /// Edges count as ground, with a thousandth of a unit to spare for rounding: 15.0005 from a
    /// tile's centre is still on it.
    /// </summary>
    public bool OnGround(Vector2 p)
    {
        foreach (var t in Tiles)
            if (MathF.Abs(p.X - t.X) <= TileHalf + 1e-3f && MathF.Abs(p.Y - t.Z) <= TileHalf + 1e-3f) return true;
        return false;
    }
}
