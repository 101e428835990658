/*
 * Prints measurements of the test truck to the test output for reading while tuning: creep on
 * slopes, tracked driving and the pull of a trailer. Nothing is asserted, so a run fails only if
 * something throws. Each probe builds its own scene, lets the vehicle settle, then sets axes and
 * steps for fixed times between printouts.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Xunit.Abstractions;

namespace Groundworks.Driving.Tests;

public sealed class Probe(ITestOutputHelper output)
{
    [Fact]
    public void Slope()
    {
        var s = new DrivingScene();
        s.Ground(15);
        var truck = s.Truck(Vector3.Zero, DrivingScene.Slope(15));
        s.Axis("Handbrake", 1);
        s.Seconds(3);
        // Taken after three seconds on the handbrake, so the drift printed later leaves out the
        // settling onto the springs.
        var p = truck.Transform.Position;
        for (var i = 0; i < 5; i++) { s.Seconds(1); output.WriteLine($"z={truck.Transform.Position.Z:0.0000} v={truck.Body!.Velocity.Z:0.0000} comp={truck.Wheels[0].Compression:0.000}/{truck.Wheels[2].Compression:0.000}"); }
        output.WriteLine($"slope drift={(truck.Transform.Position - p).Length():0.0000} speed={truck.Speed:0.00} grounded={truck.Wheels.Count(w => w.IsGrounded)} sleeping={truck.Body!.IsSleeping}");
        s.Axis("Handbrake", 0);
        s.Seconds(3);
        output.WriteLine($"released speed={truck.Speed:0.00}");
    }

    [Fact]
    public void SideSlope()
    {
        var s = new DrivingScene();
        s.Ground(12);
        // In a quaternion product the right-hand turn applies first: the truck is yawed by 90
        // degrees and then tilted with the ground, so it stands across the slope.
        var truck = s.Truck(Vector3.Zero, DrivingScene.Slope(12) * Groundworks.Engine.Scene.EulerAngles.ToQuaternion(new Vector3(0, 90, 0)));
        s.Axis("Handbrake", 1);
        s.Seconds(3);
        var p = truck.Transform.Position;
        s.Seconds(5);
        output.WriteLine($"side slope drift={(truck.Transform.Position - p).Length():0.0000} up={truck.Transform.Up}");
    }

    [Fact]
    public void Tracked()
    {
        var s = new DrivingScene();
        s.Ground();
        var truck = s.Truck(Vector3.Zero, 0, c => { c.trackedMode = true; c.maxSpeed = 10; });
        s.Seconds(1);
        // Read after settling, so the printed yaw is the turn made on the spot in one second,
        // before any forward drive is given.
        var yaw0 = truck.Transform.EulerAngles.Y;
        s.Axis("PileDriverMovingHorizontal", 1);
        s.Seconds(1);
        output.WriteLine($"yaw after 1 s = {truck.Transform.EulerAngles.Y - yaw0:0.00} pos={truck.Transform.Position}");
        s.Axis("PileDriverMovingHorizontal", 0);
        s.Axis("PileDriverMovingVertical", 1);
        s.Seconds(10);
        output.WriteLine($"tracked speed={truck.Speed:0.0}");
        s.Axis("PileDriverMovingHorizontal", 0.5f);
        s.Seconds(5);
        output.WriteLine($"tracked turning speed={truck.Speed:0.0} yawrate={truck.Body!.AngularVelocity.Y}");
    }

    [Fact]
    public void TrailerRun()
    {
        var s = new DrivingScene();
        s.Ground();
        var truck = s.Truck(Vector3.Zero, 0);
        var trailer = s.HitchTrailer(truck);
        var joint = trailer.GetComponent<BallJoint>()!;
        s.Seconds(2);
        output.WriteLine($"holding={joint.IsHolding} gap={Gap(truck, trailer):0.000} y={trailer.Transform.Position.Y:0.00}");
        s.Axis("Vertical", 1);
        s.Seconds(15);
        output.WriteLine($"speed={truck.Speed:0.0} gap={Gap(truck, trailer):0.000}");
        s.Axis("Vertical", 0.2f);
        s.Axis("Horizontal", 1);
        // The relative yaw shows how far the trailer lags behind the truck in the turn, and the
        // two up values whether either starts to tip.
        for (var i = 0; i < 10; i++) { s.Seconds(1); output.WriteLine($"turn speed={truck.Speed:0.0} gap={Gap(truck, trailer):0.000} rel yaw={truck.Transform.EulerAngles.Y - trailer.Transform.EulerAngles.Y:0.0} up={trailer.Transform.Up.Y:0.000} {truck.Transform.Up.Y:0.000}"); }
        s.Axis("Vertical", -1);
        s.Axis("Horizontal", 0);
        s.Seconds(8);
        output.WriteLine($"stopped speed={truck.Speed:0.0} gap={Gap(truck, trailer):0.000}");
    }

    /// <summary>
    /// Measures how far the joint has been pulled apart. The trailer starts 8 m behind the truck,
    /// so its point at z = 4 meets the truck's at z = -4 and the gap begins at 0. The points must
    /// match the anchor and offset used when hitching, or the figure means nothing.
    /// </summary>
    private static float Gap(DrivingController truck, Trailer trailer) =>
        (truck.Transform.TransformPoint(new Vector3(0, -0.3f, -4f)) - trailer.Transform.TransformPoint(new Vector3(0, -0.3f, 4f))).Length();
}
