using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;

namespace Slotline.Tests.Vehicle;

public class StageOneDriveTests
{
    /// <summary>
    /// From the start of stage 1 a player accelerates toward the slot, lets the car roll, brakes
    /// to a stop inside the slot and puts the lever in park, using only the driving keys.
    /// </summary>
    [Fact]
    public void CarReachesTheSlotOfStageOneWithTheControls()
    {
        DataFolder.Path = Directory.CreateTempSubdirectory("slotline-vehicle-").FullName;
        var rig = DrivingRig.OnFlatGround();
        var text = Resources.Load<TextAsset>(MapFile.ResourcePath(GameMode.GM_STAGE, 1))!.Text;
        Assert.True(MapFile.TryRead(text, out var map, out var error), error);
        var start = map.InGamePlayer[0];
        var slotEntry = map.InGameMissionObject[0];
        var slot = MapTenths.Position(slotEntry.Transform);
        var area = CourseCatalogue.Get("MissionObject", slotEntry.Token).Area;
        rig.Place(MapTenths.Position(start.Transform), MapTenths.Euler(start.Transform));
        var view = rig.View.AddComponent<FakeDriveView>();

        float Ahead() => Vector3.Dot(slot - rig.Position, rig.Car.Node.Forward);
        rig.Hold(Key.Up);
        Assert.True(rig.RunUntil(() => Ahead() < 14f, 30f) >= 0f);
        rig.Release(Key.Up);
        Assert.True(rig.RunUntil(() => Ahead() < 3.2f, 30f) >= 0f);
        rig.Hold(Key.Down);
        Assert.True(rig.RunUntil(() => rig.Speed < 0.02f, 10f) >= 0f);
        rig.Release(Key.Down);
        rig.Tap(Key.Alpha4);
        rig.Run(1f);

        Assert.Equal(GearButton.Park, rig.Gear.GetCursor());
        Assert.Empty(view.Crashes);
        // Every corner sensor of the car stands inside the slot's painted area.
        var sensors = rig.Car.CarBody!.Find(PlayerController.CarColliderName)!;
        for (int i = 0; i < sensors.ChildCount; i++)
        {
            var p = sensors.GetChild(i).Position - slot;
            Assert.InRange(p.X, -area.HalfX, area.HalfX);
            Assert.InRange(p.Z, -area.HalfZ, area.HalfZ);
        }
    }
}
