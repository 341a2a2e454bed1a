/*
 * Pins the sizes and selected rows of the static tables in MetaInfo, so that a changed row count
 * or a shifted entry fails here. The checks read the tables directly and need no bed, record or
 * engine. The last test pins the totals that the progress rules and their tests depend on.
 */
using System.Numerics;
using Slotline.Game;

namespace Slotline.Tests.Progress;

public class TunablesTableTests
{
    [Fact]
    public void PerCarTablesHaveARowForEveryCar()
    {
        // One car number indexes these four tables, so adding a car means adding a row to each;
        // the second dimensions are the corners and the camera columns.
        Assert.Equal(16, MetaInfo.playerCarList.Count);
        Assert.Equal(16, MetaInfo.playerCarPriceList.Count);
        Assert.Equal(16, MetaInfo.playerCarAreaList.GetLength(0));
        Assert.Equal(4, MetaInfo.playerCarAreaList.GetLength(1));
        Assert.Equal(16, MetaInfo.playerCarCameraList.GetLength(0));
        Assert.Equal(8, MetaInfo.playerCarCameraList.GetLength(1));
    }

    [Theory]
    [InlineData(0, "Car_Sedan1", 0)]
    [InlineData(8, "Car_Sedan1", 0)]
    [InlineData(7, "Car_Pickup1", 1500)]
    [InlineData(15, "Car_Pickup1", 3500)]
    public void CarsRepeatTheirTemplatesWithTheirOwnPrices(int car, string template, int price)
    {
        Assert.Equal(template, MetaInfo.playerCarList[car]);
        Assert.Equal(price, MetaInfo.playerCarPriceList[car]);
    }

    [Theory]
    [InlineData(4, 0, -1f, 0.7f, 2.3f)]
    [InlineData(7, 2, 1f, 0.7f, -1.2f)]
    [InlineData(11, 3, -0.9f, 0.7f, -1.9f)]
    public void CornerSensorsSitWhereTheCarEnds(int car, int corner, float x, float y, float z)
    {
        // Vector3 equality is exact, with no tolerance, so these literals must match the table's
        // floats.
        Assert.Equal(new Vector3(x, y, z), MetaInfo.playerCarAreaList[car, corner]);
    }

    [Theory]
    [InlineData(6, 6, 0f, 1.5f, 1f)]
    [InlineData(10, 7, 22f, 0f, 0f)]
    [InlineData(13, 4, 0f, 1f, -2.7f)]
    [InlineData(9, 0, -1f, 1.2f, -0.5f)]
    public void CamerasSitWhereTheCarNeedsThem(int car, int column, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), MetaInfo.playerCarCameraList[car, column]);
    }

    [Fact]
    public void TheOtherTablesHoldWhatTheRulesCountOn()
    {
        Assert.Equal(680, PresentLadder.CycleLength());
        Assert.Equal(60, MetaInfo.multiFakeName.Count);
        // Two of the 60 entries repeat others, so a name does not identify its row.
        Assert.Equal(58, MetaInfo.multiFakeName.Distinct().Count());
        Assert.Equal(18, MetaInfo.objCarList.Count);
        Assert.Equal(52, MetaInfo.StageRewardPointList.Sum());
    }
}
