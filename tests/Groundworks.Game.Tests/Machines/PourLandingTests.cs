/*
 * Tests what a poured stream does where it lands: it lays spreading puddles from a small pool on
 * still ground, fills a form, and does neither on a parked body. The constructor builds the scene
 * afresh for each test and steps it once. A test then moves the spout with PourAt, and counts the
 * active puddles or reads the form's fill.
 */
using System.Numerics;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

public sealed class PourLandingTests : ProcessStateTest
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner steps;
    private readonly PourLanding spout;
    private readonly Concrete form;

    /// <summary>Flat ground, a form standing on it at x = 10, a parked body at x = -10, and a spout pouring from 3 m up.</summary>
    public PourLandingTests()
    {
        steps = new HeadlessRunner(world, world.Time.FixedDeltaTime);
        var ground = world.CreateObject("Ground");
        // Centred half a metre down with a height of 1, the box has its top face at y = 0, so a
        // puddle's y is also its height above the ground.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        var box = world.CreateObject("Form");
        box.Transform.Position = new Vector3(10, 0, 0);
        box.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
        var fill = world.CreateObject("Fill", box.Transform);
        fill.Transform.LocalScale = new Vector3(1, 0, 1);
        form = box.AddComponent<Concrete>();
        form.concrete = fill;
        form.speedPouring = 0.5f;
        var truck = world.CreateObject("Truck");
        truck.Transform.Position = new Vector3(-10, 1, 0);
        truck.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 4);
        // The truck has a rigidbody, while the ground and the form have colliders only; being
        // kinematic, it stays where it is parked.
        truck.AddComponent<Rigidbody>().IsKinematic = true;
        spout = world.CreateObject("Spout").AddComponent<PourLanding>();
        spout.deliver = true;
        spout.puddles = [.. Enumerable.Range(0, 2).Select(i =>
        {
            var puddle = world.CreateObject($"Puddle {i}", spout.Transform);
            // Puddles wait inactive under the spout, so PuddlesOut starts at 0 and counts the laid
            // ones.
            puddle.SetActive(false);
            return puddle;
        })];
        steps.Step();
    }

    private void PourAt(float x, int physicsSteps)
    {
        spout.Transform.Position = new Vector3(x, 3, 0);
        steps.Step(physicsSteps);
    }

    private int PuddlesOut => spout.puddles.Count(p => p.ActiveSelf);

    [Fact]
    public void APourOnTheGroundLaysAPuddleThatSpreadsAndFillsNothing()
    {
        PourAt(0, 50);

        var puddle = Assert.Single(spout.puddles, p => p.ActiveSelf);
        // Detached from the spout, a laid puddle stays where it is when PourAt moves the spout on.
        Assert.Null(puddle.Transform.Parent);
        Assert.Equal(0.03f, puddle.Transform.Position.Y, 3);
        Assert.InRange(puddle.Transform.LocalScale.X, 0.85f, 0.95f);
        Assert.Equal(0, form.FillFraction);
    }

    /// <summary>
    /// The first puddle stays out, so a count of 1 means no new one. At 10 the stream meets the
    /// form and at -10 the truck; 0.5 is close enough to the first puddle to need no other, and 3
    /// is far enough for a second.
    /// </summary>
    [Theory]
    // after a first puddle at x = 0: where the spout pours next, puddles out then, whether the form fills
    [InlineData(10f, 1, true)]
    [InlineData(-10f, 1, false)]
    [InlineData(0.5f, 1, false)]
    [InlineData(3f, 2, false)]
    public void OnlyStillGroundGetsPuddlesAndOnlyTheFormFills(float x, int puddles, bool fills)
    {
        PourAt(0, 5);
        PourAt(x, 20);

        Assert.Equal(puddles, PuddlesOut);
        Assert.Equal(fills, form.FillFraction > 0);
    }

    [Fact]
    public void MorePuddlesThanThePoolHasTakeTheOldestAgain()
    {
        PourAt(0, 5);
        PourAt(3, 5);
        // With a pool of two, this third pour has to reuse the puddle laid at x = 0, the oldest,
        // so the count stays at 2.
        PourAt(6, 5);

        Assert.Equal(2, PuddlesOut);
        Assert.Contains(spout.puddles, p => MathF.Abs(p.Transform.Position.X - 6) < 0.01f);
        Assert.DoesNotContain(spout.puddles, p => MathF.Abs(p.Transform.Position.X) < 0.01f);
    }
}
