/*
 * Checks which decoration pieces surround a set of ground tiles, on a grid with a step of 30.
 * Decorate adds the tiles, runs the pass once and returns the placements, which the tests look up
 * by cell. For an edge the mask adds up the sides that touch ground: 1 for −z, 2 for −x, 4 for +z
 * and 8 for +x.
 */
using Slotline.Game;

namespace Slotline.Tests.Stage;

public class GroundDecorationTests
{
    private static List<DecoPlacement> Decorate(params (int x, int z)[] cells)
    {
        var d = new GroundDecoration();
        foreach (var (x, z) in cells) d.AddGround(new GroundCell(x, 0, z));
        d.Run();
        return d.Placements();
    }

    /// <summary>
    /// Single throws on a missing or doubled cell, so each lookup also proves that the cell holds
    /// exactly one piece.
    /// </summary>
    private static DecoPlacement At(List<DecoPlacement> all, int x, int z) => all.Single(p => p.Cell == new GroundCell(x, 0, z));

    /// <summary>
    /// Corners touch the tile only diagonally and number their masks separately: the cell at (30,
    /// 30) has mask 2 although no side of it meets ground.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 1, "deco_1", 0f)]
    [InlineData(30, 0, 2, "deco_1", 90f)]
    [InlineData(0, -30, 4, "deco_1", 180f)]
    [InlineData(-30, 0, 8, "deco_1", 270f)]
    [InlineData(-30, 30, 1, "deco_side1", 270f)]
    [InlineData(30, 30, 2, "deco_side1", 0f)]
    [InlineData(30, -30, 4, "deco_side1", 90f)]
    [InlineData(-30, -30, 8, "deco_side1", 180f)]
    public void LoneTileHasFourEdgesAndFourCorners(int x, int z, int mask, string template, float yaw)
    {
        var all = Decorate((0, 0));
        Assert.Equal(8, all.Count);
        var p = At(all, x, z);
        Assert.Equal((mask, template, (float?)yaw), (p.Mask, p.Template, p.Yaw));
    }

    [Fact]
    public void CellClosedOnThreeSidesIsFilledAndCountsAsGround()
    {
        // A U of five tiles around the cell (30, 30).
        var all = Decorate((0, 0), (30, 0), (60, 0), (0, 30), (60, 30));
        // Ground lies on −z, −x and +x, which as edge bits would be 11, yet the mask is 3: a fill
        // does not use the edge sum. It has no yaw either.
        var fill = At(all, 30, 30);
        Assert.Equal((DecoKind.Fill, "deco_3", (float?)null, 3), (fill.Kind, fill.Template, fill.Yaw, fill.Mask));
        // The cell above the fill sees ground on its −z side through the fill cell: a bit that would be missing without it.
        var above = At(all, 30, 60);
        Assert.Equal(DecoKind.Edge, above.Kind);
        Assert.Equal(1, above.Mask);
    }

    [Fact]
    public void TwoTilesSideBySide()
    {
        var all = Decorate((0, 0), (30, 0));
        Assert.Equal((1, "deco_1"), (At(all, 0, 30).Mask, At(all, 0, 30).Template));
        // This cell is diagonal to the first tile and directly above the second; the edge wins
        // over the corner.
        Assert.Equal((1, "deco_1"), (At(all, 30, 30).Mask, At(all, 30, 30).Template));
        Assert.Equal((4, "deco_1"), (At(all, 0, -30).Mask, At(all, 0, -30).Template));
        Assert.Equal((4, "deco_1"), (At(all, 30, -30).Mask, At(all, 30, -30).Template));
        Assert.Equal(2, At(all, 60, 0).Mask);
        Assert.Equal(8, At(all, -30, 0).Mask);
        // Six edges and four outer corners make ten.
        Assert.Equal(10, all.Count);
    }

    [Fact]
    public void InnerCornerOfAnLGetsTheCornerPiece()
    {
        var all = Decorate((0, 0), (30, 0), (0, 30));
        var inner = At(all, 30, 30);
        // Ground on −z and −x gives 1 + 2 = 3, which selects the corner piece.
        Assert.Equal((3, "deco_2", (float?)270f), (inner.Mask, inner.Template, inner.Yaw));
    }
}
