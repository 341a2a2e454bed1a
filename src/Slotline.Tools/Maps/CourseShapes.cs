/*
 * Builds a list of grid cells for a shape in a fixed pose, then mirrors and turns the whole list
 * without changing its order. The tile count is a guide: each shape clamps it or, like the loop,
 * has sizes of its own.
 */
namespace Slotline.Tools.Maps;

/// <summary>
/// Tile layouts on the ground grid, listed along the way a driver takes through them (the
/// start tile first), turned and mirrored at random.
/// </summary>
public static class CourseShapes
{
    public static List<(int I, int J)> Make(CourseShape shape, int tiles, MapRandom rng)
    {
        var cells = Base(shape, Math.Max(2, tiles), rng);
        // The random draws happen in a fixed order, Base's first, so moving one changes the
        // layouts a seed gives.
        int turn = rng.Next(4);
        bool mirror = rng.Chance(0.5f);
        return cells.Select(c =>
        {
            var (i, j) = mirror ? (-c.I, c.J) : c;
            // Each pass is a quarter turn about the origin: (0, 1) becomes (1, 0), then (0, -1).
            for (int k = 0; k < turn; k++) (i, j) = (j, -i);
            return (i, j);
        }).ToList();
    }

    private static List<(int I, int J)> Base(CourseShape shape, int n, MapRandom rng)
    {
        var list = new List<(int, int)>();
        switch (shape)
        {
            case CourseShape.Straight:
                for (int j = 0; j < Math.Min(n, 5); j++) list.Add((0, j));
                break;
            case CourseShape.L:
            {
                // The corner belongs to the first leg: n = 5 gives 3 cells up and 2 across, and n
                // = 2 still gives 3 in all.
                int a = Math.Max(2, (n + 1) / 2), b = Math.Max(1, n - a);
                for (int j = 0; j < a; j++) list.Add((0, j));
                for (int i = 1; i <= b; i++) list.Add((i, a - 1));
                break;
            }
            case CourseShape.T:
            {
                int stem = Math.Max(1, n - 3);
                for (int j = 0; j <= stem; j++) list.Add((0, j));
                list.Add((-1, stem));
                list.Add((1, stem));
                break;
            }
            case CourseShape.Zigzag:
            {
                int i = 0, j = 0;
                list.Add((i, j));
                for (int k = 1; k < Math.Max(3, n); k++)
                {
                    if (k % 2 == 1) j++; else i++;
                    list.Add((i, j));
                }
                break;
            }
            case CourseShape.U:
            {
                // Seven tiles give depth 3 and so 4 + 1 + 4 = 9 cells; the fewest is 5.
                int depth = Math.Clamp((n - 3) / 2 + 1, 1, 3);
                for (int j = depth; j >= 0; j--) list.Add((0, j));
                list.Add((1, 0));
                for (int j = 0; j <= depth; j++) list.Add((2, j));
                break;
            }
            case CourseShape.Block:
            {
                int w = 2, h = Math.Clamp((n + 1) / 2, 2, 3);
                // Odd rows run backwards, so each cell borders the one before it.
                for (int j = 0; j < h; j++)
                    for (int i = 0; i < w; i++) list.Add((j % 2 == 0 ? i : w - 1 - i, j));
                break;
            }
            case CourseShape.Loop:
            {
                // The ring has 10 cells when wide and 8 otherwise, round an empty middle. Below 9
                // tiles no random number is drawn here.
                bool wide = n >= 9 && rng.Chance(0.5f);
                int w = wide ? 4 : 3;
                for (int i = 0; i < w; i++) list.Add((i, 0));
                list.Add((w - 1, 1));
                for (int i = w - 1; i >= 0; i--) list.Add((i, 2));
                list.Add((0, 1));
                break;
            }
        }
        return list;
    }
}
