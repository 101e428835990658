using System.Numerics;
using Groundworks.Driving;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Vehicles;

/// <summary>
/// A main camera with the chase camera and the view manager, and a vehicle carrying the five required markers
/// (each on its own child, placed apart), pointed at by the chase camera.
/// </summary>
internal sealed class CameraRig
{
    public CameraRig(bool cockpit = false, bool wheel = false)
    {
        World = new World(new Log(toConsole: false) { Capture = true });
        Runner = new HeadlessRunner(World, 0.02f);
        Vehicle = World.CreateObject("Vehicle").Transform;
        Vehicle.Position = new Vector3(5, 0, 5);
        Marker<CameraLeft>(new Vector3(-2, 1, 0));
        Marker<CameraRight>(new Vector3(2, 1, 0));
        Marker<CameraCockpit>(new Vector3(0, 1, 1));
        Marker<CameraLogger>(new Vector3(0, 2, 2));
        Marker<CameraTop>(new Vector3(0, 10, 0));
        if (cockpit)
        {
            Marker<DrovanCockpitCamera>(new Vector3(0, 2, 1));
        }
        if (wheel)
        {
            Marker<DrovanWheelCamera>(new Vector3(1, 0.5f, 1));
        }
        var camera = World.CreateObject("Main Camera");
        Camera = camera.AddComponent<Camera>();
        Chase = camera.AddComponent<DrovanCarCamera>();
        Manager = camera.AddComponent<DrovanCamManager>();
        Chase.Init(Vehicle, 10, 5);
        Manager.Init();
    }

    public World World { get; }
    public HeadlessRunner Runner { get; }
    public Transform Vehicle { get; }
    public Camera Camera { get; }
    public DrovanCarCamera Chase { get; }
    public DrovanCamManager Manager { get; }

    public T Marker<T>(Vector3 offset, Transform? on = null) where T : Component, new()
    {
        var obj = World.CreateObject(typeof(T).Name, (on ?? Vehicle));
        obj.Transform.LocalPosition = offset;
        return obj.AddComponent<T>();
    }

    /// <summary>The modes shown by <paramref name="changes"/> changes, starting with the current one.</summary>
    public string Visits(int changes)
    {
        var modes = new List<int> { Manager.cameraChangeCount };
        for (var i = 0; i < changes; i++)
        {
            Manager.ChangeCamera();
            modes.Add(Manager.cameraChangeCount);
        }
        return string.Join(" ", modes);
    }
}
