/*
 * Builds stage 1, puts the car on its slot by hand and steps the game so that the slot's
 * ParkingArea can notice it, once facing the slot's way and once turned round.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tools.Maps;

namespace Slotline.Tests.Stage;

public class SlotTriggerTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    public void ACarStandingInTheSlotOfStageOneIsSeenByItsTrigger(float turn, bool facingRight)
    {
        var previous = Log.Sink;
        Log.Sink = Log.Quiet;
        try
        {
            var rig = CourseRig.Open();
            Assert.True(rig.Build("1"));
            rig.Runner.Step(2);
            var slot = rig.Runner.Find("MissionObject")!.GetChild(0);
            var car = rig.Runner.Find("Player")!.GetChild(0);
            Time.TimeScale = 1f;
            car.Position = slot.Position + new System.Numerics.Vector3(0, 0.3f, 0);
            car.EulerAngles = slot.EulerAngles + new System.Numerics.Vector3(0, turn, 0);
            rig.Runner.Step(30);
            var area = slot.GetComponent<ParkingArea>()!;
            // The count must reach 4 in both cases, so only the heading can make targetInCollider
            // differ.
            Assert.Equal(4, area.triggerEnterCount);
            Assert.Equal(facingRight, area.targetInCollider());
        }
        finally
        {
            Log.Sink = previous;
            DataFolder.Reset();
        }
    }
}
