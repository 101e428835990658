/*
 * Checks KostilBody, a filter that compares a body's sampled velocity with the one it kept and
 * scales it down after a jump, and also caps the yaw rate. Floating builds a body whose velocity
 * nothing but the filter should change, together with a chosen kept velocity. The filter works in
 * pairs of physics steps, so the step at which a test changes the velocity decides the outcome.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Vehicles;

namespace Groundworks.Game.Tests.Vehicles;

public sealed class KostilBodyTests
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner runner;

    /// <summary>
    /// Frames are as long as a physics step, so each Step advances the physics by one step.
    /// </summary>
    public KostilBodyTests() => runner = new HeadlessRunner(world, world.Time.FixedDeltaTime);

    /// <summary>A free-floating body moving at <paramref name="velocity"/>, its filter starting with <paramref name="old"/> kept.</summary>
    private (Rigidbody Body, KostilBody Filter) Floating(Vector3 velocity, Vector3 old, Vector3 spin = default)
    {
        Rigidbody body = null!;
        KostilBody filter = null!;
        // Inside the callback the body and the kept velocity are set before the filter starts to
        // run.
        world.Build(() =>
        {
            var obj = world.CreateObject("Truck");
            obj.AddComponent<BoxCollider>();
            body = obj.AddComponent<Rigidbody>();
            body.Mass = 1000;
            body.UseGravity = false;
            body.AngularDrag = 0;
            body.Velocity = velocity;
            body.AngularVelocity = spin;
            filter = obj.AddComponent<KostilBody>();
            filter.SelfRigidbody = body;
            filter.oldVelosVector3 = old;
        });
        return (body, filter);
    }

    /// <summary>
    /// The kept speed is 10. A change of 0.4 either way is left alone, a jump up by 0.6 gives 10 x
    /// 0.9 = 9, and a jump up by 1.2 or down by 1 gives 10 x 0.9 x 0.9 = 8.1. Even a sudden loss of
    /// speed ends below the old velocity.
    /// </summary>
    [Theory]
    [InlineData(10.6f, 9f)]
    [InlineData(11.2f, 8.1f)]
    [InlineData(10.4f, 10.4f)]
    [InlineData(9.6f, 9.6f)]
    [InlineData(9f, 8.1f)]
    public void AJumpBetweenSamplesIsPulledBackBelowTheOldVelocity(float jumpedTo, float result)
    {
        var (body, filter) = Floating(new Vector3(0, 0, jumpedTo), new Vector3(0, 0, 10));
        runner.Step();

        Assert.Equal(result, body.Velocity.Z, 3);
        // The kept velocity becomes the corrected one, so the next pair is judged against it.
        Assert.Equal(body.Velocity, filter.oldVelosVector3);
        Assert.Equal(jumpedTo, filter.curentVelosVector3.Z, 4);
    }

    [Fact]
    public void ABodyAlreadyMovingWhenTheFilterStartsIsStoppedInTheFirstPair()
    {
        var (body, _) = Floating(new Vector3(3, 0, 4), Vector3.Zero);
        runner.Step();

        // The kept velocity is zero, and scaling zero down still gives zero.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void ASteadyBodyIsLeftAloneAndTheFilterRunsInPairsOfSteps()
    {
        var (body, filter) = Floating(new Vector3(0, 0, 10), new Vector3(0, 0, 10));
        runner.Step(3);
        Assert.Equal(10, body.Velocity.Z, 4);

        // The next step opens a pair: it only samples, and the step after judges the jump.
        body.Velocity = new Vector3(0, 0, 12);
        runner.Step();
        Assert.Equal(12, filter.curentVelosVector3.Z, 4);
        Assert.Equal(12, body.Velocity.Z, 4);
        runner.Step();
        Assert.Equal(8.1f, body.Velocity.Z, 3);

        // A jump inside a pair, after its sample, becomes the kept velocity unjudged.
        runner.Step();
        body.Velocity = new Vector3(0, 0, 20);
        runner.Step();
        Assert.Equal(20, body.Velocity.Z, 4);
        // The sample of this pair was 8.1, equal to the kept velocity, so no jump was seen and the
        // later 20 was simply stored.
        Assert.Equal(20, filter.oldVelosVector3.Z, 4);
    }

    /// <summary>
    /// The cap is 0.1 in either direction, and a slower yaw such as 0.05 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f)]
    [InlineData(-0.5f, -0.1f)]
    [InlineData(0.05f, 0.05f)]
    public void TheYawRateIsCappedAndTheOtherRatesAreLeft(float yaw, float capped)
    {
        var (body, _) = Floating(Vector3.Zero, Vector3.Zero, new Vector3(0.3f, yaw, -0.2f));
        runner.Step();

        Assert.Equal(capped, body.AngularVelocity.Y, 4);
        Assert.Equal(0.3f, body.AngularVelocity.X, 2);
        Assert.Equal(-0.2f, body.AngularVelocity.Z, 2);
    }

    [Fact]
    public void WithoutABodyTheFilterDoesNothing()
    {
        var filter = world.CreateObject("Empty").AddComponent<KostilBody>();
        runner.Step(3);

        // The sample stays at its initial zero, and the missing body is not reported in the log.
        Assert.Equal(Vector3.Zero, filter.curentVelosVector3);
        Assert.Empty(world.Log.Captured);
    }
}
