/*
 * Checks that CameraController turns broadcast events and direct calls into view changes on the
 * camera's view manager, and that it unsubscribes when destroyed. The handlers sit in a static
 * table, so one left behind would outlive its world and reach later tests. A frame is run after
 * adding or destroying the controller, before its effect is checked.
 */
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Vehicles;

public sealed class CameraControllerTests : ProcessStateTest
{
    /// <summary>
    /// The mode lets a broadcast without listeners pass, which the test that destroys the
    /// controller relies on.
    /// </summary>
    private static void Broadcast(string name) => Messenger.Broadcast(name, MessengerMode.DONT_REQUIRE_LISTENER);

    [Fact]
    public void TheCameraButtonChangesTheViewAndShownDrivingControlsBringBackTheChase()
    {
        var rig = new CameraRig();
        var controller = rig.Camera.SceneObject.AddComponent<CameraController>();
        rig.Runner.Step();

        Broadcast(UIEvents.CAMERA_CLICKED);
        Broadcast(UIEvents.CAMERA_CLICKED);
        // The rig offers only modes 0 and 5 to 9, so two clicks lead from 0 through 5 to 6.
        Assert.Equal(6, rig.Manager.cameraChangeCount);

        Broadcast(GameEvents.ACTIVATE_DEFAULT_CAMERA);
        Assert.Equal(0, rig.Manager.cameraChangeCount);

        controller.NonDriveCamera();
        Assert.Equal(5, rig.Manager.cameraChangeCount);
    }

    [Fact]
    public void WithoutAViewManagerTheEventsAreIgnored()
    {
        var world = new World(new Log(toConsole: false) { Capture = true });
        var controller = world.CreateObject("Camera").AddComponent<CameraController>();
        world.Tick(0.02f);

        Broadcast(UIEvents.CAMERA_CLICKED);
        Broadcast(GameEvents.ACTIVATE_DEFAULT_CAMERA);
        controller.NonDriveCamera();

        Assert.Empty(world.Log.Captured);
    }

    [Fact]
    public void DestroyedItLeavesNoHandlerOnTheBus()
    {
        var rig = new CameraRig();
        var controller = rig.Camera.SceneObject.AddComponent<CameraController>();
        rig.Runner.Step();
        // Without this check the test would also pass if the controller had never subscribed.
        Assert.True(MessengerInternal.eventTable.ContainsKey(UIEvents.CAMERA_CLICKED));

        rig.World.Destroy(controller);
        rig.Runner.Step();
        Broadcast(UIEvents.CAMERA_CLICKED);

        Assert.Equal(0, rig.Manager.cameraChangeCount);
        Assert.DoesNotContain(MessengerInternal.eventTable, e => e.Value.Count > 0);
    }
}
