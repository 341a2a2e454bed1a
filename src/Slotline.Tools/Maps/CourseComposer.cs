using System.Numerics;
using Slotline.Game;
using Slotline.Game.Content;

namespace Slotline.Tools.Maps;

/// <summary>
/// Lays one course out: ground tiles on the grid, then entries placed only where they fit —
/// on the ground, clear of every solid already placed and of the room kept free for the
/// start, the slots and the traffic lanes. Positions are kept to tenths so the checked
/// course is exactly the written one.
/// </summary>
public sealed class CourseComposer
{
    public const float Tile = 30f;
    public const float Half = 15f;

    private readonly List<GroundBox> _solids = new();
    private readonly List<GroundBox> _keepOut = new();
    private int _serial;

    public CourseComposer(MapRandom rng, IEnumerable<(int I, int J)> cells)
    {
        Rng = rng;
        Cells = cells.ToList();
        CellSet = Cells.ToHashSet();
        foreach (var (i, j) in Cells) Add(MapRoots.Plane, MapRoots.GroundTile, i * Tile, j * Tile, 0f, named: false);
    }

    public MapRandom Rng { get; }
    public GSE_MainClass Map { get; } = new();
    public List<(int I, int J)> Cells { get; }
    public HashSet<(int I, int J)> CellSet { get; }

    public static Vector2 Dir(int d) => (d & 3) switch { 0 => new(0, 1), 1 => new(1, 0), 2 => new(0, -1), _ => new(-1, 0) };

    public static float Yaw(int d) => (d & 3) * 90f;

    public static Vector2 Center((int I, int J) c) => new(c.I * Tile, c.J * Tile);

    public static float Tenth(float v) => MathF.Round(v * 10f) / 10f;

    public bool HasNeighbour((int I, int J) c, int d)
    {
        var v = Dir(d);
        return CellSet.Contains((c.I + (int)v.X, c.J + (int)v.Y));
    }

    /// <summary>Sides of a tile that border the course's edge.</summary>
    public List<int> OpenSides((int I, int J) c) => Enumerable.Range(0, 4).Where(d => !HasNeighbour(c, d)).ToList();

    /// <summary>A tile the way runs straight through, and the axis it runs along (0: z, 1: x), or null.</summary>
    public int? ThroughAxis((int I, int J) c)
    {
        if (HasNeighbour(c, 0) && HasNeighbour(c, 2) && !HasNeighbour(c, 1) && !HasNeighbour(c, 3)) return 0;
        if (HasNeighbour(c, 1) && HasNeighbour(c, 3) && !HasNeighbour(c, 0) && !HasNeighbour(c, 2)) return 1;
        return null;
    }

    public GroundBox Box(string token, string root, Vector2 p, float yaw, float scaleX = 1f, float grow = 0f, int part = -1)
    {
        var item = CourseCatalogue.Get(root, token);
        var rects = item.Solids.Length > 0 ? item.Solids : [item.Area];
        var r = part >= 0 ? rects[part] : Enclosing(rects);
        return GroundBox.Of(token, new FootRect(r.CenterX, r.CenterZ, r.HalfX + grow / scaleX, r.HalfZ + grow), p, yaw, new Vector2(scaleX, 1f));
    }

    private static FootRect Enclosing(FootRect[] rects)
    {
        float x0 = rects.Min(r => r.CenterX - r.HalfX), x1 = rects.Max(r => r.CenterX + r.HalfX);
        float z0 = rects.Min(r => r.CenterZ - r.HalfZ), z1 = rects.Max(r => r.CenterZ + r.HalfZ);
        return new FootRect((x0 + x1) / 2, (z0 + z1) / 2, (x1 - x0) / 2, (z1 - z0) / 2);
    }

    public bool OnGround(Vector2 p, float margin)
    {
        foreach (var (dx, dz) in new[] { (0f, 0f), (margin, 0f), (-margin, 0f), (0f, margin), (0f, -margin) })
        {
            int i = (int)MathF.Round((p.X + dx) / Tile), j = (int)MathF.Round((p.Y + dz) / Tile);
            if (!CellSet.Contains((i, j))) return false;
        }
        return true;
    }

    public bool OnGround(GroundBox b, float margin) => b.Corners.All(c => OnGround(c, margin)) && OnGround((b.Min + b.Max) / 2f, margin);

    public bool ClearOfSolids(GroundBox b) => _solids.All(s => !s.Overlaps(b));

    public bool ClearOfKeepOut(GroundBox b) => _keepOut.All(k => !k.Overlaps(b));

    /// <summary>Clear of the kept room that matters to crossing traffic: the start and the slots themselves.</summary>
    public bool ClearOfStartAndSlots(GroundBox b) => _keepOut.All(k => !(k.Owner.StartsWith("Slot") || k.Owner == "start") || !k.Overlaps(b));

    public void KeepFree(GroundBox b) => _keepOut.Add(b);

    /// <summary>Places a solid (or a pickup) if it fits: on ground, clear of solids by a gap, and optionally clear of the kept room.</summary>
    public GSE_SubClass? TryPlace(string root, string token, Vector2 p, float yaw, float gap = 0.4f, bool respectKeepOut = true,
        float scaleX = 1f, List<int>? option = null)
    {
        p = new Vector2(Tenth(p.X), Tenth(p.Y));
        yaw = Tenth(yaw);
        var item = CourseCatalogue.Get(root, token);
        var body = Box(token, root, p, yaw, scaleX);
        if (!OnGround(body, 0.3f)) return null;
        var grown = Box(token, root, p, yaw, scaleX, gap);
        if (!ClearOfSolids(grown)) return null;
        if (respectKeepOut && !ClearOfKeepOut(body)) return null;
        if (item.IsSolid && !item.IsTraffic)
            for (int k = 0; k < item.Solids.Length; k++) _solids.Add(Box(token, root, p, yaw, scaleX, 0f, k));
        return Add(root, token, p.X, p.Y, yaw, scaleX, option);
    }

    /// <summary>Adds an entry as it is; the caller made sure it fits.</summary>
    public GSE_SubClass Add(string root, string token, float x, float z, float yaw, float scaleX = 1f, List<int>? option = null, bool named = true)
    {
        var entry = new GSE_SubClass
        {
            Name = named && root != MapRoots.Player ? $"{token} {++_serial}" : token,
            Transform = MapTenths.FromPose(new Vector3(Tenth(x), 0f, Tenth(z)), new Vector3(0f, Tenth(yaw), 0f), new Vector3(scaleX, 1f, 1f)),
            Option = option ?? new List<int>(),
        };
        MapEntryWriter.ListFor(Map, root)!.Add(entry);
        return entry;
    }

    public void AddSolid(GroundBox b) => _solids.Add(b);

    /// <summary>A random point on the course at least a margin from its edge.</summary>
    public Vector2 RandomPoint(float margin)
    {
        var c = Rng.Pick(Cells);
        var center = Center(c);
        return center + new Vector2(Rng.Range(-Half + margin, Half - margin), Rng.Range(-Half + margin, Half - margin));
    }
}
