/*
 * Answers whether a spot on the course is blocked, from a flat array of cells 0.25 wide, stored
 * row by row along z. The constructor first blocks the cells that lie on no ground tile, then
 * stamps the model's solids and the caller's extra ones on top. The grid does not change after
 * that, and everything outside it counts as blocked.
 */
using System.Numerics;
using Slotline.Game;

namespace Slotline.Tools.Maps;

/// <summary>The course's drivable surface on a fine grid: ground that no solid rectangle covers.</summary>
public sealed class OccupancyGrid
{
    public const float Resolution = 0.25f;

    private readonly bool[] _blocked;

    public OccupancyGrid(CourseModel model, IEnumerable<GroundBox>? extraSolids = null)
    {
        // Tiles are 30 wide with their position at the centre, hence 15 on each side. Min and Max
        // throw on an empty sequence, so the model needs at least one tile.
        float minX = model.Tiles.Min(t => t.X) - 15f, maxX = model.Tiles.Max(t => t.X) + 15f;
        float minZ = model.Tiles.Min(t => t.Z) - 15f, maxZ = model.Tiles.Max(t => t.Z) + 15f;
        OriginX = minX; OriginZ = minZ;
        Width = (int)MathF.Ceiling((maxX - minX) / Resolution);
        Height = (int)MathF.Ceiling((maxZ - minZ) / Resolution);
        _blocked = new bool[Width * Height];
        for (int j = 0; j < Height; j++)
            for (int i = 0; i < Width; i++)
            {
                float x = OriginX + (i + 0.5f) * Resolution, z = OriginZ + (j + 0.5f) * Resolution;
                // Rounds to the nearest tile centre: x 14 belongs to tile 0, x 16 to tile 30.
                var cell = new GroundCell((int)(MathF.Round(x / 30f) * 30f), 0, (int)(MathF.Round(z / 30f) * 30f));
                _blocked[j * Width + i] = !model.TileSet.Contains(cell);
            }
        foreach (var box in model.Solids) Rasterize(box);
        if (extraSolids is not null) foreach (var box in extraSolids) Rasterize(box);
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public int Width { get; }
    public int Height { get; }

    private void Rasterize(GroundBox box)
    {
        // These bounds only limit the search to the grid; Contains, asked for each cell's centre,
        // decides.
        int i0 = Math.Max(0, (int)((box.Min.X - OriginX) / Resolution)), i1 = Math.Min(Width - 1, (int)((box.Max.X - OriginX) / Resolution));
        int j0 = Math.Max(0, (int)((box.Min.Y - OriginZ) / Resolution)), j1 = Math.Min(Height - 1, (int)((box.Max.Y - OriginZ) / Resolution));
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                var p = new Vector2(OriginX + (i + 0.5f) * Resolution, OriginZ + (j + 0.5f) * Resolution);
                if (box.Contains(p)) _blocked[j * Width + i] = true;
            }
        // A box's own corners too: a post turned across its cell may cover no other cell's centre,
        // and the car's outline, stepping along, would slip past it.
        foreach (var c in box.Corners)
        {
            // Floor and not a plain cast, which would turn -0.5 into 0 and pull a corner outside
            // the grid into its first cell.
            int i = (int)MathF.Floor((c.X - OriginX) / Resolution), j = (int)MathF.Floor((c.Y - OriginZ) / Resolution);
            if (i >= 0 && j >= 0 && i < Width && j < Height) _blocked[j * Width + i] = true;
        }
    }

    public bool Blocked(float x, float z)
    {
        int i = (int)MathF.Floor((x - OriginX) / Resolution), j = (int)MathF.Floor((z - OriginZ) / Resolution);
        if (i < 0 || j < 0 || i >= Width || j >= Height) return true;
        return _blocked[j * Width + i];
    }

    public bool BlockedCell(int i, int j) => i < 0 || j < 0 || i >= Width || j >= Height || _blocked[j * Width + i];
}
