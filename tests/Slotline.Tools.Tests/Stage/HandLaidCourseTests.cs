/*
 * Loads the hand-laid course scene and checks that one step replaces its objects with ones built
 * from the registered templates, keeping positions, headings and cart settings. The templates and
 * the scene are registered before the load. The log sink and data folder are static, so the
 * finally block puts them back.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;

namespace Slotline.Tests.Stage;

public class HandLaidCourseTests
{
    [Fact]
    public void TheHandLaidSceneIsRebuiltToTenthsFromItsTemplates()
    {
        var previous = Log.Sink;
        Log.Sink = Log.Quiet;
        try
        {
            var runner = new HeadlessRunner(keepResources: false);
            DataFolder.Path = Slotline.Tools.Maps.CourseRig.ScratchFolder;
            CourseTemplates.RegisterWithVehicles();
            GameServices.Current.Course.Detach();
            HandLaidCourseScene.Register();
            SceneManager.Load(HandLaidCourseScene.Path);
            // Held across the step: the old cone must be destroyed, and the same name must then
            // find its replacement.
            var before = runner.Find("Cone 1")!;
            runner.Step();

            Assert.True(before.IsDestroyed);
            var cone = runner.Find("Cone 1")!;
            Assert.Equal(new Vector3(-3f, 0, 8.3f), cone.LocalPosition);
            Assert.Equal(322.5f, runner.Find("Cone 2")!.LocalEulerAngles.Y, 2);
            var cart = runner.Find("Cart 4")!.GetComponent<CartObject>()!;
            Assert.Equal((2f, 1f, 24f), (cart._moveVelo, cart._waitTime, cart._distance));
            Assert.Equal("PlayerCar", runner.Find("Player")!.GetChild(0).Name);
            Assert.NotNull(runner.Find("MainCamera")!.GetComponent<CameraTraking>());
            Assert.NotNull(runner.Find("UICamera"));
        }
        finally
        {
            Log.Sink = previous;
            DataFolder.Reset();
        }
    }
}
