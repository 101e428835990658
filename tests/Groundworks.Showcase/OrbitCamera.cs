using System.Numerics;
using Groundworks.Driving;
using Groundworks.Engine.Scene;

namespace Groundworks.Showcase;

/// <summary>Circles the camera round a point: the steering axis turns it, the drive axis moves it nearer or farther.</summary>
public sealed class OrbitCamera : Behaviour
{
    public Vector3 target = new(0, 1, 4);
    public float distance = 14f;
    public float height = 5.5f;
    public float yaw = -25f;
    public float turnSpeed = 60f;
    public float zoomSpeed = 10f;

    protected override void LateUpdate()
    {
        var dt = World.Time.UnscaledDeltaTime;
        yaw += World.Input.GetAxis(DrivingInputs.Horizontal) * turnSpeed * dt;
        distance = Math.Clamp(distance - World.Input.GetAxis(DrivingInputs.Vertical) * zoomSpeed * dt, 4f, 60f);
        var radians = yaw * MathF.PI / 180f;
        var offset = new Vector3(-MathF.Sin(radians), 0, -MathF.Cos(radians)) * distance;
        Transform.Position = target + offset + new Vector3(0, height, 0);
        Transform.LookAt(target);
    }
}
