/*
 * Drives the test truck through whole manoeuvres in a physics world without a window and checks
 * what a driver would notice: speed, stopping distance, turning circle, hold on slopes, grip in
 * dirt, sound and smoke. Input is set on named axes, the scene is stepped for a time or until a
 * condition holds, and the truck's and wheels' state is then read back. The constructor lays flat
 * ground, so tests on a slope build a scene of their own. Speeds on the truck are in km/h, while
 * velocities set on its body are in m/s. Most bounds are ranges, since the results come out of a
 * simulation.
 */
using System.Numerics;
using Groundworks.Engine.Audio;
using Groundworks.Engine.Rendering;

namespace Groundworks.Driving.Tests;

public sealed class DrivingControllerTests
{
    private readonly DrivingScene scene = new();

    public DrivingControllerTests() => scene.Ground();

    /// <summary>
    /// The truck gets a second to sink onto its springs before the test begins. The configure
    /// action runs while the truck is being built, before the first step.
    /// </summary>
    private DrivingController SettledTruck(Action<DrivingController>? configure = null)
    {
        var truck = scene.Truck(Vector3.Zero, 0, configure);
        scene.Seconds(1);
        return truck;
    }

    [Fact]
    public void TheTruckStandsOnItsSuspensionWithoutTouchingTheGround()
    {
        var truck = SettledTruck();
        scene.Seconds(2);
        var settled = truck.Transform.Position;
        scene.Seconds(1);

        // After three seconds of settling the truck may creep at most 2 mm in another second.
        Assert.InRange((truck.Transform.Position - settled).Length(), 0, 0.002f);
        Assert.All(truck.Wheels, w => Assert.True(w.IsGrounded));
        Assert.All(truck.Wheels, w => Assert.InRange(w.Compression, 0.1f, 0.2f));
        // The wheels together must carry the whole weight, about 98,100 N within 5 percent. If the
        // body rested on the ground, part of that would be missing from the wheel loads.
        Assert.InRange(truck.Wheels.Sum(w => w.Load), 0.95f * DrivingScene.TruckMass * 9.81f, 1.05f * DrivingScene.TruckMass * 9.81f);
    }

    [Theory]
    [InlineData(4000f)]
    [InlineData(25000f)]
    public void SpringsLeftUnsetAreSizedToCarryTheBodyAtHalfTravel(float mass)
    {
        // The mass is replaced while the truck is being built, so the springs must be sized from
        // this value and not from the ten tonnes the scene sets first.
        var truck = scene.Truck(Vector3.Zero, 0, c => c.GetComponent<Groundworks.Engine.Physics.Rigidbody>()!.Mass = mass);
        scene.Seconds(4);

        Assert.All(truck.Wheels, w => Assert.InRange(w.Compression, 0.45f * w.suspensionDistance, 0.55f * w.suspensionDistance));
    }

    [Fact]
    public void FullGasReachesTheTopSpeedWithinTwentySecondsAndHoldsIt()
    {
        var truck = SettledTruck();
        scene.Axis("Vertical", 1);

        // On a timeout the helper returns infinity, which fails the next line with a clear
        // message.
        var reached = scene.SecondsUntil(() => truck.Speed >= 0.95f * truck.maxSpeed, 20);
        Assert.True(reached < 20, "the truck never reached 57 km/h");
        Assert.InRange(reached, 6, 20);
        var speeds = new List<float>();
        // Twenty samples half a second apart watch the speed for ten seconds, catching a truck
        // that overshoots or hunts around its limit.
        for (var i = 0; i < 20; i++)
        {
            scene.Seconds(0.5f);
            speeds.Add(truck.Speed);
        }
        Assert.All(speeds, s => Assert.InRange(s, 57f, 60.5f));
        Assert.True(truck.CurrentGear > 0, "the gearbox never shifted up");
        Assert.InRange(MathF.Abs(truck.Transform.Position.X), 0, 0.05f);
    }

    [Fact]
    public void FullBrakeStopsFromTopSpeedWithinFortyMetresInAStraightLine()
    {
        var truck = SettledTruck();
        scene.Axis("Vertical", 1);
        scene.SecondsUntil(() => truck.Speed >= 59f, 30);
        var start = truck.Transform.Position;
        scene.Axis("Vertical", -1);

        // Waits for 0.5 km/h and no longer, because the same axis held at a standstill would start
        // the truck reversing. From 59 km/h, or 16.4 m/s, stopping in 40 m needs an average of
        // about 3.4 m/s².
        var took = scene.SecondsUntil(() => truck.Speed < 0.5f, 10);
        var distance = (truck.Transform.Position - start).Length();

        Assert.InRange(took, 2, 6);
        Assert.InRange(distance, 15, 40);
        Assert.InRange(MathF.Abs(truck.Transform.Position.X - start.X), 0, 0.1f);
        Assert.True(truck.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void FullLockAtLowSpeedTurnsATightCircleWithoutTipping()
    {
        var truck = SettledTruck();
        scene.Axis("Horizontal", 1);
        var lowestUp = 1f;
        var yaw = 0f;
        var path = new List<Vector3>();
        for (var step = 0; step < 1500; step++)
        {
            // Creep at about 10 km/h, a touch of gas above it so the engine's drag does not slow the lap.
            scene.Axis("Vertical", truck.Speed < 10 ? 0.5f : 0.05f);
            scene.Runner.Step();
            // The first 500 frames bring the truck up to speed and into a steady circle; counting
            // them would pull the averaged centre and radius off.
            if (step >= 500)
            {
                path.Add(truck.Transform.Position);
                lowestUp = MathF.Min(lowestUp, truck.Transform.Up.Y);
                // The turn is summed from the yaw rate because an angle read from the rotation
                // wraps, and the sum must pass a full 2π.
                yaw += truck.Body!.AngularVelocity.Y * scene.Runner.FrameTime;
            }
        }
        // The mean of the path is the circle's centre only because the truck goes round at a
        // steady pace, which the lap check below backs up.
        var centre = new Vector3(path.Average(p => p.X), 0, path.Average(p => p.Z));
        var radius = path.Average(p => (p with { Y = 0 } - centre).Length());

        Assert.InRange(radius, 6, 12);
        Assert.True(MathF.Abs(yaw) > 2 * MathF.PI, "the truck did not go round");
        Assert.True(yaw > 0, "steering right turns the truck right");
        // An up component of 0.99 corresponds to a lean of about 8 degrees.
        Assert.True(lowestUp > 0.99f, $"the truck leaned to {MathF.Acos(lowestUp) * 180 / MathF.PI:0.0} degrees");
        Assert.All(truck.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void HoldingTheBrakeAtAStandstillReversesUpToTheReverseSpeed()
    {
        var truck = SettledTruck();
        scene.Axis("Vertical", -1);
        scene.Seconds(8);

        Assert.True(truck.Reversing);
        // Speed is negative in reverse, so the limit is approached from above: up to 0.5 km/h over
        // it or 1 km/h short of it passes.
        Assert.InRange(truck.Speed, -truck.maxReverseSpeed - 0.5f, -truck.maxReverseSpeed + 1f);
        Assert.True(truck.Transform.Position.Z < -10);

        // Gas while rolling backwards has to stop the truck before it can pull away, hence the
        // lower bound of half a second.
        scene.Axis("Vertical", 1);
        var took = scene.SecondsUntil(() => truck.Speed > 5, 10);
        Assert.False(truck.Reversing);
        Assert.InRange(took, 0.5f, 6f);
    }

    [Fact]
    public void APlacedTruckStandsOnASlopeUntilItIsFirstDriven()
    {
        var slope = new DrivingScene();
        slope.Ground(8);
        // No handbrake is set here; the truck has to stand by itself because nobody has driven it
        // yet.
        var truck = slope.Truck(Vector3.Zero, DrivingScene.Slope(8));
        slope.Seconds(2);
        var placed = truck.Transform.Position;
        slope.Seconds(5);
        Assert.InRange((truck.Transform.Position - placed).Length(), 0, 0.05f);

        // Driven once, it is the driver's again: let go on the slope, it rolls.
        slope.Axis("Vertical", 1);
        slope.Seconds(0.5f);
        slope.Axis("Vertical", 0);
        // Asked for again after the gas is released, the hold must bring the truck back to a
        // stand: three seconds later its speed is within 0.5 km/h of zero.
        truck.HoldUntilDriven();
        slope.Seconds(3);
        Assert.InRange(truck.Speed, -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void LettingGoOfTheGasSlowsTheTruckByTheEnginesDrag(float engineBraking)
    {
        var truck = SettledTruck(c => c.engineBraking = engineBraking);
        // 12 m/s is 43.2 km/h, the figure the loss is measured from below.
        truck.Body!.Velocity = new Vector3(0, 0, 12);
        scene.Seconds(3);

        // Air and rolling losses alone take little; the engine's drag takes several km/h more.
        var lost = 43.2f - truck.Speed;
        Assert.InRange(lost, engineBraking > 0 ? 10 : 0, engineBraking > 0 ? 16 : 5);
    }

    [Fact]
    public void TheHandbrakeHoldsTheTruckOnASlopeAndReleasingItLetsItRoll()
    {
        var slope = new DrivingScene();
        slope.Ground(15);
        var truck = slope.Truck(Vector3.Zero, DrivingScene.Slope(15));
        slope.Axis("Handbrake", 1);
        slope.Seconds(3);
        var held = truck.Transform.Position;
        slope.Seconds(5);

        Assert.InRange((truck.Transform.Position - held).Length(), 0, 0.02f);

        slope.Axis("Handbrake", 0);
        slope.Seconds(3);
        // The slope rises towards +z, the way the truck faces, so rolling down it shows as a
        // negative speed.
        Assert.True(truck.Speed < -5, $"released, the truck rolled at {truck.Speed:0.0} km/h");
    }

    /// <summary>
    /// The last row has both flags on and expects the tilt's 0.5, not the wheel's -0.3 or their sum
    /// of 0.2: tilt wins over the wheel. The keyboard is added to whichever was chosen, so -0.3
    /// becomes -0.05 with 0.25 on the keys.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(false, true, -0.3f)]
    [InlineData(true, false, 0.5f)]
    [InlineData(true, true, 0.5f)]
    public void TheFlagsChooseTheSteeringSourceOnTopOfTheKeyboard(bool tilt, bool wheel, float expected)
    {
        var truck = SettledTruck(c =>
        {
            c.useTiltSteering = tilt;
            c.useSteeringWheel = wheel;
        });
        scene.Axis("Tilt", 0.5f);
        scene.Axis(SteeringWheel.DefaultAxis, -0.3f);
        scene.Runner.Step();
        Assert.Equal(expected, truck.Input.Steer, 4);

        scene.Axis("Horizontal", 0.25f);
        scene.Runner.Step();
        Assert.Equal(expected + 0.25f, truck.Input.Steer, 4);
    }

    [Fact]
    public void AVehicleNobodyMayDriveStandsOnItsHandbrake()
    {
        var allowed = true;
        // The delegate reads the local variable, so changing it below takes effect at the next
        // step without touching the truck.
        var truck = SettledTruck(c => c.InputAllowed = () => allowed);
        scene.Axis("Vertical", 1);
        scene.Axis("Horizontal", 1);
        scene.Runner.Step();
        Assert.Equal(1, truck.Input.Gas);

        allowed = false;
        scene.Runner.Step();
        Assert.Equal(DriverInput.Parked, truck.Input);

        // Permission is given back first, so that canControl alone is what parks the truck. Both
        // axes are still held over.
        allowed = true;
        truck.canControl = false;
        scene.Runner.Step();
        Assert.Equal(DriverInput.Parked, truck.Input);
    }

    /// <summary>
    /// The limit of 10 km/h is 2.78 m/s, so the rows at 2.9 and 2.7 sit just on either side of it.
    /// Above it dirt gives grip 0.7 and a drag of 500; below it grip falls to 0.3 and the drag is
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 1f, 0f)]
    [InlineData(true, 5f, 0.7f, 500f)]
    [InlineData(true, 2.9f, 0.7f, 500f)]
    [InlineData(true, 2.7f, 0.3f, 0f)]
    [InlineData(true, 1f, 0.3f, 0f)]
    public void InDirtTheWheelsGetTheDirtGripAboveAndBelowTenKilometresAnHour(bool dirt, float metresPerSecond, float stiffness, float brake)
    {
        var truck = SettledTruck(c =>
        {
            c.InDirt = () => dirt;
            // The grip alone: the engine's drag would add to the brake.
            c.engineBraking = 0;
        });
        truck.Body!.Velocity = new Vector3(0, 0, metresPerSecond);
        // A single step, so that the speed is still on the intended side of the limit when the
        // wheels are read.
        scene.Runner.Step();

        Assert.All(truck.Wheels, w =>
        {
            Assert.Equal(stiffness, w.ForwardStiffness);
            Assert.Equal(stiffness, w.SidewaysStiffness);
            Assert.Equal(brake, w.BrakeTorque);
        });
    }

    [Fact]
    public void DirtHoldsACoastingTruckBackAndTheDriversBrakeStillWorks()
    {
        var clean = SettledTruck();
        // Both trucks share the world and its axes and stand 20 m apart, so dirt is the one
        // difference between them.
        var dirty = scene.Truck(new Vector3(20, 0, 0), 0, c => c.InDirt = () => true);
        scene.Seconds(1);
        clean.Body!.Velocity = new Vector3(0, 0, 10);
        dirty.Body!.Velocity = new Vector3(0, 0, 10);
        scene.Seconds(2);

        Assert.True(dirty.Speed < clean.Speed - 2, $"dirt {dirty.Speed:0.0} km/h, clean {clean.Speed:0.0} km/h");

        scene.Axis("Vertical", -1);
        scene.Runner.Step();
        // The driver's brake replaces the dirt's drag and is not added to it. Wheels on the
        // handbrake that are locked at this moment carry the handbrake torque on top.
        Assert.All(dirty.Wheels, w => Assert.Equal(dirty.brakeTorque + (w.handbrake && w.Locked ? dirty.handbrakeTorque : 0), w.BrakeTorque));
    }

    [Fact]
    public void TheEngineSoundsUnderAllAudioSourcesAndRisesWithTheRevs()
    {
        var truck = SettledTruck();
        var holder = truck.Transform.Find(DrivingController.AudioChildName);
        Assert.NotNull(holder);
        var source = Assert.Single(holder.SceneObject.GetComponentsInChildren<AudioSource>());
        Assert.Same(source, truck.engineSound);
        Assert.True(source.IsPlaying && source.Loop);
        var idle = source.Pitch;

        scene.Axis("Vertical", 1);
        // Gears count from 0, so this waits for the first upshift. The extra second lets the revs
        // climb again after the shift before the pitch is compared.
        scene.SecondsUntil(() => truck.CurrentGear == 1, 10);
        scene.Seconds(1);
        Assert.True(source.Pitch > idle + 0.2f, $"pitch {idle:0.00} at idle, {source.Pitch:0.00} under way");
        Assert.True(source.Volume > truck.idleVolume);

        // Switching off the holder object must be enough to silence the engine, with no call to
        // the controller.
        holder.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheEngineLoopClosesWithoutASeam()
    {
        var loop = EngineSound.Loop.Samples;
        Assert.Equal(EngineSound.SampleRate, loop.Length);
        // When the loop repeats, the last sample is followed by the first; a jump larger than 0.1
        // between them could be heard as a click.
        Assert.InRange(MathF.Abs(loop[^1] - loop[0]), 0, 0.1f);
        Assert.InRange(loop.ToArray().Max(MathF.Abs), 0.3f, 1f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ExhaustSmokeShowsExceptInTrackedMode(bool tracked, bool smokes)
    {
        ParticleSystem smoke = null!;
        var truck = scene.Truck(Vector3.Zero, 0, c =>
        {
            c.trackedMode = tracked;
            // The smoke is created inside configure because it hangs under the truck and must be
            // assigned before the controller first runs.
            smoke = c.World.CreateObject("Exhaust", c.Transform).AddComponent<ParticleSystem>();
            c.exhaustSmoke = smoke;
        });
        // A tracked vehicle drives from an axis of its own. Using the right one keeps the gas on
        // in both rows, so the mode alone decides about the smoke.
        scene.Axis(tracked ? truck.trackedDriveAxis : "Vertical", 1);
        scene.Seconds(2);

        Assert.Equal(smokes, smoke.IsPlaying);
        Assert.Equal(smokes, smoke.ParticleCount > 0);
    }

    [Fact]
    public void AControllerWithoutABodyDoesNothing()
    {
        var bare = scene.World.CreateObject("Bare").AddComponent<DrivingController>();
        scene.Axis("Vertical", 1);
        scene.Seconds(1);

        Assert.Empty(bare.Wheels);
        Assert.Equal(0, bare.Speed);
        // The scene's log captures its entries, so a controller that complained about the missing
        // body would be caught here.
        Assert.DoesNotContain(scene.World.Log.Captured, e => e.Level >= Groundworks.Engine.Platform.LogLevel.Warning);
    }
}
