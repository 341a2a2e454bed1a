namespace Slotline.Game;

/// <summary>
/// The decoration passes around the ground: free cells closed in on three or four sides are
/// filled, free cells beside ground get an edge piece, free cells touching ground only
/// diagonally get a corner piece. Each mask bit says on which side (or diagonal) ground lies.
/// </summary>
public sealed class GroundDecoration
{
    public const int Cell = 30;

    /// <summary>Side offsets in bit order: +z, +x, −z, −x.</summary>
    public static readonly GroundCell[] Sides = [new(0, 0, Cell), new(Cell, 0, 0), new(0, 0, -Cell), new(-Cell, 0, 0)];

    /// <summary>Diagonal offsets in bit order: (−x, +z), (+x, +z), (+x, −z), (−x, −z).</summary>
    public static readonly GroundCell[] Diagonals = [new(-Cell, 0, Cell), new(Cell, 0, Cell), new(Cell, 0, -Cell), new(-Cell, 0, -Cell)];

    public static readonly (string Template, float Yaw)[] EdgeTable =
    [
        ("deco_3", 0), ("deco_1", 0), ("deco_1", 90), ("deco_2", 270),
        ("deco_1", 180), ("deco_3", 0), ("deco_2", 0), ("deco_3", 0),
        ("deco_1", 270), ("deco_2", 180), ("deco_3", 0), ("deco_3", 0),
        ("deco_2", 90), ("deco_3", 0), ("deco_3", 0), ("deco_3", 0),
    ];

    public static readonly (string Template, float Yaw)[] CornerTable =
    [
        ("deco_side2", 0), ("deco_side1", 270), ("deco_side1", 0), ("deco_side2", 0),
        ("deco_side1", 90), ("deco_side2", 0), ("deco_side2", 0), ("deco_side2", 0),
        ("deco_side1", 180), ("deco_side2", 0), ("deco_side2", 0), ("deco_side2", 0),
        ("deco_side2", 0), ("deco_side2", 0), ("deco_side2", 0), ("deco_side2", 0),
    ];

    public const string FillTemplate = "deco_3";

    private readonly List<GroundCell> _ground = new();
    private readonly HashSet<GroundCell> _groundSet = new();
    private readonly List<(GroundCell Cell, int Count)> _fill = new();
    private readonly HashSet<GroundCell> _fillSet = new();
    private readonly List<GroundCell> _edgeOrder = new();
    private readonly Dictionary<GroundCell, int> _edge = new();
    private readonly List<GroundCell> _cornerOrder = new();
    private readonly Dictionary<GroundCell, int> _corner = new();

    /// <summary>The ground cell list: every tile's cell, then the fill cells once the passes ran.</summary>
    public IReadOnlyList<GroundCell> GroundCells => _ground;

    public IReadOnlyList<(GroundCell Cell, int Count)> FillCells => _fill;

    public IEnumerable<(GroundCell Cell, int Mask)> EdgeCells => _edgeOrder.Select(c => (c, _edge[c]));

    public IEnumerable<(GroundCell Cell, int Mask)> CornerCells => _cornerOrder.Select(c => (c, _corner[c]));

    public void AddGround(GroundCell cell)
    {
        _ground.Add(cell);
        _groundSet.Add(cell);
    }

    /// <summary>Runs the fill, edge and corner passes over the cells added so far.</summary>
    public void Run()
    {
        FillPass();
        EdgePass();
        CornerPass();
    }

    private void FillPass()
    {
        var order = new List<GroundCell>();
        var counts = new Dictionary<GroundCell, int>();
        foreach (var g in _ground)
        {
            foreach (var side in Sides)
            {
                var t = g + side;
                if (_groundSet.Contains(t)) continue;
                if (counts.TryGetValue(t, out int n)) counts[t] = n + 1;
                else { counts[t] = 1; order.Add(t); }
            }
        }
        foreach (var t in order)
        {
            if (counts[t] < 3) continue;
            _fill.Add((t, counts[t]));
            _fillSet.Add(t);
        }
        foreach (var (cell, _) in _fill) AddGround(cell);
    }

    private void EdgePass()
    {
        foreach (var g in _ground)
            for (int k = 0; k < 4; k++)
            {
                var t = g + Sides[k];
                if (_groundSet.Contains(t) || _fillSet.Contains(t)) continue;
                AddBit(_edge, _edgeOrder, t, k);
            }
    }

    private void CornerPass()
    {
        foreach (var g in _ground)
            for (int k = 0; k < 4; k++)
            {
                var t = g + Diagonals[k];
                if (_groundSet.Contains(t) || _fillSet.Contains(t) || _edge.ContainsKey(t)) continue;
                AddBit(_corner, _cornerOrder, t, k);
            }
    }

    private static void AddBit(Dictionary<GroundCell, int> masks, List<GroundCell> order, GroundCell t, int bit)
    {
        if (!masks.TryGetValue(t, out int mask)) order.Add(t);
        masks[t] = mask + (1 << bit);
    }

    /// <summary>Every decoration piece, in placement order: fill cells, edge cells, corner cells.</summary>
    public List<DecoPlacement> Placements()
    {
        var list = new List<DecoPlacement>(_fill.Count + _edge.Count + _corner.Count);
        foreach (var (cell, count) in _fill) list.Add(new(FillTemplate, cell, null, count, DecoKind.Fill));
        foreach (var (cell, mask) in EdgeCells)
        {
            var (template, yaw) = EdgeTable[mask & 15];
            list.Add(new(template, cell, yaw, mask, DecoKind.Edge));
        }
        foreach (var (cell, mask) in CornerCells)
        {
            var (template, yaw) = CornerTable[mask & 15];
            list.Add(new(template, cell, yaw, mask, DecoKind.Corner));
        }
        return list;
    }
}
