/*
 * Covers the map format from number conversion and path names to reading, writing and turning
 * nodes into entries. A map stores integers in tenths, and the direction and the kind of value
 * decide how they are rounded. Text passes through MapFile, while MapEntryWriter and TrafficMotion
 * convert between nodes and those integers.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Stage;

public class MapFormatTests
{
    /// <summary>
    /// Integer division cuts toward zero, so 19 gives 1 and -25 gives -2; a speed or distance loses
    /// its fraction on reading.
    /// </summary>
    [Theory]
    [InlineData(25, 2f)]
    [InlineData(19, 1f)]
    [InlineData(100, 10f)]
    [InlineData(9, 0f)]
    [InlineData(-25, -2f)]
    public void MotionSettingsAreDividedInIntegers(int tenths, float expected) =>
        Assert.Equal(expected, MapTenths.Motion(tenths));

    [Theory]
    [InlineData(15, 1.5f)]
    [InlineData(900, 90f)]
    [InlineData(-5, -0.5f)]
    public void PlacementsAreDividedInFloatingPoint(int tenths, float expected) =>
        Assert.Equal(expected, MapTenths.Placement(tenths));

    /// <summary>
    /// For example, 0.25 is 2.5 tenths and goes to 2, while 0.75 is 7.5 and goes to 8. Values off
    /// the half round to the nearest: -10.4 becomes -10.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.75f, 8)]
    [InlineData(1.25f, 12)]
    [InlineData(-0.25f, -2)]
    [InlineData(2.5f, 25)]
    [InlineData(0.26f, 3)]
    [InlineData(-1.04f, -10)]
    public void WriterRoundsHalvesToEven(float value, int expected) => Assert.Equal(expected, MapTenths.ToTenths(value));

    /// <summary>
    /// Multiplayer numbers are padded to two digits after an M, and the challenge path ignores the
    /// stage number.
    /// </summary>
    [Theory]
    [InlineData(GameMode.GM_STAGE, 5, "Json/mapData/5")]
    [InlineData(GameMode.GM_STAGE, 123, "Json/mapData/123")]
    [InlineData(GameMode.GM_MULTI, 5, "Json/mapData/M05")]
    [InlineData(GameMode.GM_MULTI, 50, "Json/mapData/M50")]
    [InlineData(GameMode.GM_CHALLENGE, 7, "Json/mapData/challenge")]
    public void MapPathsFollowTheMode(GameMode mode, int stage, string expected) =>
        Assert.Equal(expected, MapFile.ResourcePath(mode, stage));

    [Theory]
    [InlineData("Ground", "Ground")]
    [InlineData("Ground 2", "Ground")]
    [InlineData("Cone left lane", "Cone")]
    [InlineData("", "")]
    public void TokenIsTheNameUpToTheFirstSpace(string name, string token) =>
        Assert.Equal(token, new GSE_SubClass { Name = name }.Token);

    [Fact]
    public void AbsentListsStayEmptyAndNullsBecomeEmpty()
    {
        // The text leaves out three lists and sets Option to null; both read as empty, so callers
        // can loop without null checks.
        Assert.True(MapFile.TryRead("""{"InGamePlayer":[{"Name":"PlayerCar","Transform":[1,2,3,0,0,0,10,10,10],"Option":null}]}""",
            out var map, out _));
        Assert.Empty(map.InGamePlane);
        Assert.Empty(map.InGameObject);
        Assert.Empty(map.InGameMissionObject);
        Assert.Empty(map.InGamePlayer[0].Option);
        Assert.Equal([1, 2, 3, 0, 0, 0, 10, 10, 10], map.InGamePlayer[0].Transform);
    }

    /// <summary>
    /// The cases are unfinished JSON, a number where a list belongs, and a fraction where whole
    /// tenths are required.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("""{"InGamePlane": 3}""")]
    [InlineData("""{"InGamePlane":[{"Name":"Ground","Transform":[1.5]}]}""")]
    public void MalformedTextIsRefusedWithAReason(string text)
    {
        Assert.False(MapFile.TryRead(text, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void WrittenMapReadsBackEqual()
    {
        var map = new GSE_MainClass();
        map.InGamePlane.Add(new GSE_SubClass { Name = "Ground", Transform = [300, 0, -600, 0, 900, 0, 10, 10, 10] });
        map.InGameObject.Add(new GSE_SubClass { Name = "Cart \"a\"", Transform = [1, 2, 3, 4, 5, 6, 7, 8, 9], Option = [25, 10, 100] });
        var text = MapFile.Write(map);
        Assert.True(MapFile.TryRead(text, out var back, out _));
        // Comparing the rewritten text covers everything the writer emits, without needing
        // equality on the map classes.
        Assert.Equal(text, MapFile.Write(back));
        Assert.Equal("Cart \"a\"", back.InGameObject[0].Name);
        Assert.Equal([25, 10, 100], back.InGameObject[0].Option);
    }

    [Fact]
    public void NodeIsWrittenInTenthsWithAnglesInRange()
    {
        _ = new HeadlessRunner();
        var node = new Node("Cone 1") { LocalPosition = new Vector3(1.25f, 0f, -3.3f), LocalEulerAngles = new Vector3(0, -90, 0) };
        var entry = MapEntryWriter.FromNode(node, isPlayer: false);
        Assert.Equal("Cone 1", entry.Name);
        // 1.25 is 12.5 tenths and rounds to the even 12, -90 degrees is stored as 270, and the
        // untouched scale of 1 becomes 10.
        Assert.Equal([12, 0, -33, 0, 2700, 0, 10, 10, 10], entry.Transform);
        Assert.Empty(entry.Option);
        // A player entry takes this fixed name whatever its node is called.
        Assert.Equal("PlayerCar", MapEntryWriter.FromNode(node, isPlayer: true).Name);
    }

    [Fact]
    public void TrafficWritesCartThenPatrolTriples()
    {
        _ = new HeadlessRunner();
        var node = new Node("Both");
        var cart = node.AddComponent<CartObject>();
        cart._moveVelo = 2.5f; cart._waitTime = 1f; cart._distance = 12f;
        var patrol = node.AddComponent<PatrolCarObject>();
        patrol._moveVelo = 3f; patrol._waitTime = 0.5f; patrol._distance = 8f;
        // Each triple is speed, wait and distance in tenths, with the cart first whenever both
        // components are present.
        Assert.Equal([25, 10, 120, 30, 5, 80], TrafficMotion.Write(node));

        // A single triple is applied to both components. Reading truncates, so the 25 written for
        // a speed of 2.5 comes back as 2.
        TrafficMotion.Apply(node, [25, 19, 100]);
        Assert.Equal((2f, 1f, 10f), (cart._moveVelo, cart._waitTime, cart._distance));
        Assert.Equal((2f, 1f, 10f), (patrol._moveVelo, patrol._waitTime, patrol._distance));
    }
}
