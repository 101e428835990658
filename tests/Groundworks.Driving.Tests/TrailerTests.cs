/*
 * Couples a trailer to a truck in a physics scene and checks that it follows, brakes along and
 * holds itself once unhitched. Each test builds the pair through DrivingScene, drives by setting
 * axes and steps the simulation. HitchGap and YawBetween then measure how far the coupling has
 * come apart and how sharply the pair is bent.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Scene;

namespace Groundworks.Driving.Tests;

public sealed class TrailerTests
{
    private readonly DrivingScene scene = new();

    public TrailerTests() => scene.Ground();

    /// <summary>
    /// Both coupling points are taken to world space, so the result is how far the joint has been
    /// pulled open. The trailer must still have its BallJoint.
    /// </summary>
    private static float HitchGap(DrivingController truck, Trailer trailer) =>
        (truck.Transform.TransformPoint(new Vector3(0, -0.3f, -4f)) - trailer.Transform.TransformPoint(trailer.GetComponent<BallJoint>()!.Anchor)).Length();

    /// <summary>
    /// Signed angle in degrees about the vertical axis, zero when both face the same way. It looks
    /// at the Y part of the cross product, so it suits bodies standing roughly level.
    /// </summary>
    private static float YawBetween(Transform a, Transform b) =>
        MathF.Atan2(Vector3.Cross(b.Forward, a.Forward).Y, Vector3.Dot(b.Forward, a.Forward)) * 180 / MathF.PI;

    [Fact]
    public void TheHitchedTrailerFollowsRoundATurnAndPivotsAtTheHitch()
    {
        var truck = scene.Truck(Vector3.Zero);
        var trailer = scene.HitchTrailer(truck);
        scene.Seconds(1);
        Assert.True(trailer.GetComponent<BallJoint>()!.IsHolding);
        Assert.Same(truck, trailer.tractor);

        scene.Axis("Vertical", 1);
        scene.Seconds(8);
        var straightSpeed = truck.Speed;
        scene.Axis("Vertical", 0.3f);
        scene.Axis("Horizontal", 1);
        var widest = 0f;
        var largestGap = 0f;
        // The peaks are gathered at each step, because a joint that opens briefly or a short swing
        // would not show in the final pose.
        for (var i = 0; i < 300; i++)
        {
            scene.Runner.Step();
            widest = MathF.Max(widest, MathF.Abs(YawBetween(truck.Transform, trailer.Transform)));
            largestGap = MathF.Max(largestGap, HitchGap(truck, trailer));
        }

        Assert.InRange(straightSpeed, 35, 60);
        Assert.InRange(largestGap, 0, 0.05f);
        // At least 10 degrees shows that the trailer really pivots; staying under 60 rules out a
        // jackknife.
        Assert.InRange(widest, 10, 60);
        Assert.True(trailer.Transform.Up.Y > 0.98f && truck.Transform.Up.Y > 0.98f);
        Assert.All(trailer.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void TheTrailerBrakesWithTheTruckAndStraightensBehindIt()
    {
        var truck = scene.Truck(Vector3.Zero);
        var trailer = scene.HitchTrailer(truck);
        scene.Axis("Vertical", 1);
        scene.Seconds(6);
        scene.Axis("Vertical", -1);
        // One step lets the trailer take over the truck's braking before its wheels are read.
        scene.Runner.Step();

        Assert.All(trailer.Wheels, w => Assert.Equal(trailer.brakeTorque, w.BrakeTorque));
        var stopped = scene.SecondsUntil(() => truck.Speed < 0.5f, 10);
        Assert.InRange(stopped, 1, 6);
        Assert.InRange(MathF.Abs(YawBetween(truck.Transform, trailer.Transform)), 0, 1f);
        Assert.InRange(HitchGap(truck, trailer), 0, 0.02f);
    }

    [Fact]
    public void AnUnhitchedTrailerStandsOnItsBrakes()
    {
        var truck = scene.Truck(Vector3.Zero);
        var trailer = scene.HitchTrailer(truck);
        scene.Seconds(1);
        // The joint is removed at once and the tractor reference cleared by hand, so neither link
        // is left when the simulation goes on.
        scene.World.DestroyImmediate(trailer.GetComponent<BallJoint>()!);
        trailer.tractor = null;
        // The push gives the brakes something to stop; a trailer already at rest would prove
        // nothing.
        trailer.Body!.Velocity = new Vector3(0, 0, 3);
        scene.Seconds(2);

        Assert.InRange(trailer.Body!.Velocity.Length(), 0, 0.2f);
        Assert.All(trailer.Wheels, w => Assert.True(w.Locked));
    }
}
