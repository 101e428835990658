/*
 * Drives single machines over flat ground and measures how they turn, brake, corner and pull away.
 * Each test builds its own MachineOnFlatGround, brings it to a speed, holds keys or a steering
 * value, and compares the measured motion with a range. The ranges have lower ends as well, so a
 * machine that reacts too sharply fails like one that is too sluggish. Controller speeds are in
 * km/h, positions in metres.
 */
using System.Numerics;
using Groundworks.Game.Vehicles;

namespace Groundworks.Content.Tests.Machines;

/// <summary>How the wheeled machines answer the keys: they stop short, steer gently at speed and start smoothly.</summary>
public sealed class DrivingFeelTests
{
    public static TheoryData<VehicleType> Wheeled => [VehicleType.Truck, VehicleType.CraneAuto, VehicleType.ConcreteMixer, VehicleType.TruckAndTrailer];

    /// <summary>The machines that drive about the site; each must turn round at walking pace as tightly as the crane of the first level.</summary>
    public static TheoryData<VehicleType> SiteTrucks => [VehicleType.CraneAuto, VehicleType.ConcreteMixer, VehicleType.ConcretePump];

    [Theory]
    [MemberData(nameof(SiteTrucks))]
    public void AtWalkingPaceAFullLockTurnsTheMachineWithinElevenMetresAndItPullsAwayAsBriskly(VehicleType type)
    {
        using var machine = new MachineOnFlatGround(type);
        var pullAway = machine.SecondsUntil(() => machine.Controller.Speed >= 10, 5, keepKmh: 100);

        machine.RollingAt(5);
        // Two seconds at full lock let the wheels reach their angle before measuring begins;
        // otherwise the start of the curve would make the radius look too large.
        machine.HoldSpeed(5, steer: 1, seconds: 2);
        var heading = MathF.Atan2(machine.Body.Forward.X, machine.Body.Forward.Z);
        var path = 0f;
        var last = machine.Body.Position;
        machine.HoldSpeed(5, steer: 1, seconds: 4, () =>
        {
            path += (machine.Body.Position - last).Length();
            last = machine.Body.Position;
        });
        // IEEERemainder brings the difference into -π to π, so going from 170 to -170 degrees
        // counts as 20, not 340. This holds for less than half a turn: four seconds at 5 km/h
        // cover about 5.6 m, roughly 64 degrees on a 5 m radius.
        var turned = MathF.Abs(MathF.IEEERemainder(MathF.Atan2(machine.Body.Forward.X, machine.Body.Forward.Z) - heading, 2 * MathF.PI));

        Assert.InRange(pullAway, 0.5f, 1.5f);
        // Arc length divided by the angle in radians is the radius of the turn.
        Assert.InRange(path / turned, 5, 11);
    }

    [Theory]
    [MemberData(nameof(Wheeled))]
    public void HeldBrakeStopsFromFortyKilometresAnHourWithinTwelveMetresInAStraightLine(VehicleType type)
    {
        using var machine = new MachineOnFlatGround(type);
        machine.RollingAt(40);
        var start = machine.Body.Position;
        var heading = machine.Body.Forward;

        machine.Keys(-1, 0);
        var steps = 0;
        // The step cap ends the loop for a machine that never stops; its distance then has to fail
        // the range below.
        while (machine.Controller.Speed > 0.5f && steps++ < 500)
        {
            machine.Runner.Step();
        }

        var travelled = machine.Body.Position - start;
        // The dot product is the distance along the first heading. Stopping from 40 km/h (11.1
        // m/s) in 12 m takes about 5.1 m/s² on average, and 4 m would take about 15.
        Assert.InRange(Vector3.Dot(travelled, heading), 4, 12);
        // With a unit heading, the length of the cross product is the distance from the straight
        // line.
        Assert.InRange(Vector3.Cross(travelled, heading).Length(), 0, 0.3f);
        Assert.True(machine.Body.Up.Y > 0.98f, "the machine pitched over");
    }

    [Theory]
    [MemberData(nameof(Wheeled))]
    public void TheSteeringLockNarrowsAtSpeedSoAHeldKeySweepsABendWithoutSliding(VehicleType type)
    {
        using var machine = new MachineOnFlatGround(type);
        var controller = machine.Controller;
        machine.RollingAt(10);
        machine.HoldSpeed(10, steer: 1, seconds: 1);
        var slowLock = controller.SteerAngle;

        // Centres the wheels again, so the lock measured at 40 km/h does not start from the slow
        // one.
        machine.HoldSpeed(10, steer: 0, seconds: 2);
        machine.RollingAt(40);
        var sideways = 0f;
        var lowestUp = 1f;
        machine.HoldSpeed(40, steer: 1, seconds: 2, () =>
        {
            // Yaw rate times speed in m/s is the sideways acceleration; 0.3 rad/s at 40 km/h gives
            // about 3.3 m/s².
            sideways = MathF.Max(sideways, MathF.Abs(controller.Body!.AngularVelocity.Y * controller.Speed / 3.6f));
            lowestUp = MathF.Min(lowestUp, machine.Body.Up.Y);
        });
        var fastLock = controller.SteerAngle;

        Assert.InRange(slowLock, 0.9f * controller.maxSteerAngle, controller.maxSteerAngle);
        Assert.InRange(fastLock, 2, 0.5f * slowLock);
        Assert.InRange(sideways, 1, 6);
        // An upward component of 0.97 is a lean of about 14 degrees.
        Assert.True(lowestUp > 0.97f, $"the machine leaned to {MathF.Acos(lowestUp) * 180 / MathF.PI:0.0} degrees");
        Assert.True(controller.Speed > 35, "the bend scrubbed the speed off: the tyres slid");
    }

    [Theory]
    [MemberData(nameof(Wheeled))]
    public void ATapOfTheGasEdgesTheMachineForwardAndAHeldOneIsFullWithinHalfASecond(VehicleType type)
    {
        using var machine = new MachineOnFlatGround(type);
        var start = machine.Body.Position;

        machine.Keys(1, 0);
        machine.Runner.StepSeconds(0.1f);
        machine.Keys(0, 0);
        var tapped = machine.Controller.Speed;
        machine.Runner.StepSeconds(3);

        Assert.InRange(tapped, 0, 0.5f);
        // Measured after three seconds of coasting, so it includes whatever the machine rolls
        // after the tap.
        Assert.InRange((machine.Body.Position - start).Length(), 0, 0.1f);
        machine.Keys(1, 0);
        // Slightly more than half a second, to leave room for step rounding. The throttle must by
        // then be exactly 1.
        machine.Runner.StepSeconds(0.52f);
        Assert.Equal(1f, machine.Controller.Throttle);
    }
}
