/*
 * Checks how a concrete form fills up and when it reports that it is full. PourFor adds a
 * temporary Spout that sends the pour message in every physics step, and the form answers each
 * message by raising the Y scale of its fill object. Because a runner frame is as long as a
 * physics step, the number of steps asked for is the number of pours. Reports reach the list
 * through the ACTION_DONE message.
 */
using System.Numerics;
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;

namespace Groundworks.Game.Tests.Machines;

public sealed class ConcreteTests : ProcessStateTest
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner steps;
    private readonly List<(string Key, int Amount)> reports = [];
    private readonly Concrete form;

    /// <summary>A form with an inactive, empty fill, poured once per physics step by a spout above it.</summary>
    public ConcreteTests()
    {
        steps = new HeadlessRunner(world, world.Time.FixedDeltaTime);
        Messenger<string, int>.AddListener(GameEvents.ACTION_DONE, (key, amount) => reports.Add((key, amount)));
        var obj = world.CreateObject("Form");
        var fill = world.CreateObject("Fill", obj.Transform);
        fill.Transform.LocalScale = new Vector3(2, 0, 3);
        fill.SetActive(false);
        form = obj.AddComponent<Concrete>();
        form.concrete = fill;
        form.keyFinishPouring = "Poured";
        // Set on purpose before the first step, so that the first test can see the form clear it
        // by itself.
        form.stop = true;
        steps.Step();
    }

    private void PourFor(int physicsSteps)
    {
        var spout = world.CreateObject("Spout").AddComponent<Spout>();
        spout.form = form;
        steps.Step(physicsSteps);
        // The spout has to be gone before the next check or PourFor call, or its pours would be
        // added to those counted.
        world.Destroy(spout.SceneObject);
        steps.Step();
    }

    [Fact]
    public void TheFirstFrameClearsTheReportedFlagAndTheFirstPourShowsTheFill()
    {
        Assert.False(form.stop);
        form.speedPouring = 0.5f;
        PourFor(1);
        Assert.True(form.concrete!.ActiveSelf);
        // One pour adds the speed times one physics step, here 0.5 * 0.02 = 0.01, to the height
        // alone; width and depth stay at 2 and 3.
        Assert.Equal(new Vector3(2, 0.5f * 0.02f, 3), form.concrete.Transform.LocalScale);
    }

    [Theory]
    // speed, full scale, pours: 0.5 per second to 1 is full after 2 s (100 steps, give or take the rounding of
    // the sum) and reports on the next pour
    [InlineData(0.5f, 1f, 99, 0)]
    [InlineData(0.5f, 1f, 103, 1)]
    [InlineData(0.5f, 1f, 400, 1)]
    [InlineData(1f, 0.5f, 26, 1)]
    [InlineData(0f, 1f, 200, 0)]
    public void AFormReportsItsKeyOnceOnTheFirstPourAfterItIsFull(float speed, float full, int pours, int expected)
    {
        form.speedPouring = speed;
        form.maxPouring = full;

        PourFor(pours);

        Assert.Equal(expected, reports.Count);
        Assert.All(reports, r => Assert.Equal(("Poured", 1), r));
        // The last pour may overshoot the full height by up to one pour, so that much is allowed
        // above it, plus rounding.
        Assert.True(form.concrete!.Transform.LocalScale.Y <= full + speed * 0.02f + 1e-5f);
    }

    [Fact]
    public void AFullFormIgnoresFurtherPoursAndGrowsNoMore()
    {
        form.speedPouring = 0.5f;
        // At 0.01 per pour, 110 pours reach the full height of 1 after about 100 and leave enough
        // for the report.
        PourFor(110);
        var height = form.concrete!.Transform.LocalScale.Y;

        PourFor(50);

        Assert.Single(reports);
        Assert.Equal(height, form.concrete.Transform.LocalScale.Y);
        Assert.True(form.IsFull);
        Assert.Equal(1, form.FillFraction);
    }

    [Fact]
    public void AFormWithoutAFillModelIgnoresThePour()
    {
        form.concrete = null;
        PourFor(5);
        Assert.Empty(reports);
        Assert.Equal(0, form.FillFraction);
    }

    /// <summary>Sends the pour message each physics step, as the pump's ray does.</summary>
    private sealed class Spout : Behaviour
    {
        public Concrete? form;

        /// <summary>
        /// The form is found by message name and not through a direct call, so the test also covers
        /// that PourMessage matches a method the form really has.
        /// </summary>
        protected override void FixedUpdate() => form?.SendMessage(PumpController.PourMessage);
    }
}
