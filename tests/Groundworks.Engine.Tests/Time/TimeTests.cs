/*
 * Covers how a world's clock turns frame lengths into scaled time, unscaled time and fixed physics
 * steps. Frames are driven by HeadlessRunner with a constant frame length, or by World.Tick where
 * one frame must differ from the next. StepCounter sits in the scene and records how often
 * FixedUpdate ran and which delta it saw.
 */
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Time;

public class TimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int steps;
        public float stepDelta;

        protected internal override void FixedUpdate()
        {
            steps++;
            stepDelta = World.Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(1f, 0.02f, 50, 50)]     // one step a frame
    [InlineData(1f, 0.01f, 100, 50)]    // a step every other frame
    [InlineData(0.5f, 0.02f, 100, 50)]  // half speed, half the steps
    [InlineData(0f, 0.02f, 50, 0)]      // frozen: no physics at all
    [InlineData(2f, 0.02f, 50, 100)]
    public void PhysicsStepsCountScaledTime(float scale, float frame, int frames, int expectedSteps)
    {
        var world = new World();
        var counter = world.CreateObject("c").AddComponent<StepCounter>();
        // One frame runs at normal speed first and its steps are wiped, so the count below belongs
        // to the chosen scale alone.
        new HeadlessRunner(world, frame).Step(1);
        counter.steps = 0;
        world.Time.TimeScale = scale;
        new HeadlessRunner(world, frame).Step(frames);
        // Steps are frames times frame length times scale, divided by 0.02: 100 frames of 0.02 at
        // half speed give 1 second, so 50 steps.
        Assert.Equal(expectedSteps, counter.steps);
        // The scale changes how many steps run, not their length, which stays 0.02 even at double
        // speed.
        Assert.True(counter.steps == 0 || counter.stepDelta == 0.02f);
    }

    [Fact]
    public void ScaledUnscaledAndRealTimeFollowTheirRules()
    {
        var world = new World();
        var runner = new HeadlessRunner(world, 0.1f);
        runner.Step(10);
        world.Time.TimeScale = 0;
        runner.Step(10);
        world.Time.TimeScale = 0.5f;
        runner.Step(10);

        // Ten frames of 0.1 at scale 1, 0 and 0.5 add 1, 0 and 0.5 seconds; the unscaled clocks
        // get the full 3.
        Assert.Equal(1.5, world.Time.ElapsedTime, 4);
        Assert.Equal(3.0, world.Time.UnscaledElapsedTime, 4);
        Assert.Equal(3.0, world.Time.RealtimeSinceStartup, 4);
        Assert.Equal(0.05f, world.Time.DeltaTime, 4);
        Assert.Equal(0.1f, world.Time.UnscaledDeltaTime, 4);
        Assert.Equal(30, world.Time.FrameCount);
    }

    [Fact]
    public void ALongFrameCatchesUpOnlyABoundedNumberOfSteps()
    {
        var world = new World();
        var counter = world.CreateObject("c").AddComponent<StepCounter>();
        world.Tick(0.02f);
        counter.steps = 0;
        world.Tick(5f);
        Assert.Equal(world.Time.MaxStepsPerFrame, counter.steps);
        // The real clock takes in the whole 5 seconds although the physics steps were cut short at
        // the limit.
        Assert.Equal(5.02, world.Time.RealtimeSinceStartup, 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ABadTimeScaleIsRefused(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new World().Time.TimeScale = scale);
}
