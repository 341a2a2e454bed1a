namespace Slotline.Tools.Maps;

/// <summary>
/// Shortest distances to a goal over a coarse grid of cells where half the car's width fits,
/// the planner's guide around walls and obstacles.
/// </summary>
public sealed class DistanceField
{
    private readonly float[] _dist;
    private readonly int _w, _h;
    private readonly float _ox, _oz, _cell;

    public DistanceField(OccupancyGrid grid, float goalX, float goalZ, float cell)
    {
        _cell = cell; _ox = grid.OriginX; _oz = grid.OriginZ;
        _w = (int)MathF.Ceiling(grid.Width * OccupancyGrid.Resolution / cell);
        _h = (int)MathF.Ceiling(grid.Height * OccupancyGrid.Resolution / cell);
        var free = new bool[_w * _h];
        int ratio = (int)MathF.Round(cell / OccupancyGrid.Resolution);
        // A coarse cell is open when no fine cell within 0.75 of it is blocked (a bit less than the car's half width).
        int reach = (int)MathF.Ceiling(0.75f / OccupancyGrid.Resolution);
        for (int j = 0; j < _h; j++)
            for (int i = 0; i < _w; i++)
            {
                int ci = i * ratio + ratio / 2, cj = j * ratio + ratio / 2;
                bool open = true;
                for (int b = -reach; b <= reach && open; b++)
                    for (int a = -reach; a <= reach; a++)
                        if (a * a + b * b <= reach * reach && grid.BlockedCell(ci + a, cj + b)) { open = false; break; }
                free[j * _w + i] = open;
            }
        _dist = new float[_w * _h];
        Array.Fill(_dist, float.PositiveInfinity);
        int gi = Math.Clamp((int)((goalX - _ox) / cell), 0, _w - 1), gj = Math.Clamp((int)((goalZ - _oz) / cell), 0, _h - 1);
        var queue = new PriorityQueue<int, float>();
        _dist[gj * _w + gi] = 0f;
        free[gj * _w + gi] = true;
        queue.Enqueue(gj * _w + gi, 0f);
        float diag = MathF.Sqrt(2f) * cell;
        while (queue.TryDequeue(out int idx, out float d))
        {
            if (d > _dist[idx]) continue;
            int x = idx % _w, z = idx / _w;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    if (nx < 0 || nz < 0 || nx >= _w || nz >= _h) continue;
                    int n = nz * _w + nx;
                    if (!free[n]) continue;
                    float nd = d + (dx != 0 && dz != 0 ? diag : cell);
                    if (nd < _dist[n]) { _dist[n] = nd; queue.Enqueue(n, nd); }
                }
        }
    }

    public float At(float x, float z)
    {
        int i = (int)((x - _ox) / _cell), j = (int)((z - _oz) / _cell);
        if (i < 0 || j < 0 || i >= _w || j >= _h) return float.PositiveInfinity;
        float d = _dist[j * _w + i];
        // The coarse grid is stricter than the car near walls; never let it wall the car in.
        return float.IsPositiveInfinity(d) ? 1000f : d;
    }
}
