/*
 * Tests the form on its own by calling Pour and Inside directly, with no stream or level. The
 * constructor builds a form of 2 x 3 x 0.5 = 3 m³ with an inactive fill and runs one step, so each
 * test starts with an empty form that has been through its first frame. Reports are collected as
 * pairs of key and amount.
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

    /// <summary>A 2 m by 3 m form with 0.5 m walls (3 m³ to the brim) and an inactive, empty fill.</summary>
    public ConcreteTests()
    {
        steps = new HeadlessRunner(world, world.Time.FixedDeltaTime);
        Messenger<string, int>.AddListener(GameEvents.ACTION_DONE, (key, amount) => reports.Add((key, amount)));
        var obj = world.CreateObject("Form");
        obj.Transform.Position = new Vector3(5, 0, 0);
        var fill = world.CreateObject("Fill", obj.Transform);
        fill.Transform.LocalScale = new Vector3(1, 0, 1);
        fill.SetActive(false);
        form = obj.AddComponent<Concrete>();
        form.concrete = fill;
        form.footprint = new Vector2(2, 3);
        form.depth = 0.5f;
        form.keyFinishPouring = "Poured";
        // Set beforehand so that the first step, a few lines down, has something to clear;
        // otherwise the first test could not tell a cleared flag from an untouched one.
        form.stop = true;
        steps.Step();
    }

    private void PourTimes(int times, float volume)
    {
        for (var i = 0; i < times; i++)
        {
            form.Pour(form.Transform.Position, volume);
        }
    }

    [Fact]
    public void TheFirstFrameClearsTheReportedFlagAndTheFirstPourShowsTheFillRisenByItsVolume()
    {
        Assert.False(form.stop);
        PourTimes(1, 0.3f);
        Assert.True(form.concrete!.ActiveSelf);
        // 0.3 m³ of the 3 m³ the form holds is a tenth, so the fill stands at a height scale of
        // 0.1.
        Assert.Equal(new Vector3(1, 0.1f, 1), form.concrete.Transform.LocalScale);
        Assert.Equal(0.1f, form.FillFraction, 5);
    }

    [Theory]
    // full share of the walls, pours of 0.1 m³: the form reports once, on the pour that reaches its target
    [InlineData(1f, 29, 0)]
    [InlineData(1f, 30, 1)]
    [InlineData(1f, 80, 1)]
    [InlineData(0.5f, 15, 1)]
    [InlineData(0.5f, 14, 0)]
    public void AFormReportsItsKeyOnceWhenItHoldsItsTargetVolume(float full, int pours, int expected)
    {
        form.maxPouring = full;

        // Adding 0.1 thirty times in floating point could end just under 3. The tiny extra puts
        // the thirtieth pour past the target, while 29 pours still reach only 2.9. With a share of
        // 0.5 the target is 1.5 m³, met on pour 15.
        PourTimes(pours, 0.1f + 1e-6f);

        Assert.Equal(expected, reports.Count);
        Assert.All(reports, r => Assert.Equal(("Poured", 1), r));
        Assert.True(form.concrete!.Transform.LocalScale.Y <= full + 1e-5f);
    }

    [Fact]
    public void AFullFormTakesNoMoreAndItsFillStaysAtTheTop()
    {
        // 4 m³ offered to a form of 3 m³, so it is full before the received volume is noted, and
        // the ten further pours must not change it at all.
        PourTimes(40, 0.1f);
        var received = form.received;

        PourTimes(10, 0.1f);

        Assert.Single(reports);
        Assert.Equal(received, form.received);
        Assert.Equal(1, form.concrete!.Transform.LocalScale.Y);
        Assert.Equal(1, form.FillFraction);
    }

    /// <summary>
    /// The walls stand 1 m from the middle along x and 1.5 m along z. Each point is 3 m up, well
    /// above the 0.5 m walls, so height does not count.
    /// </summary>
    [Theory]
    // a point relative to the form's middle: inside its walls or not
    [InlineData(0.9f, 1.4f, true)]
    [InlineData(1.1f, 0, false)]
    [InlineData(0, -1.6f, false)]
    public void OnlyConcreteBetweenTheWallsIsInside(float x, float z, bool inside) =>
        Assert.Equal(inside, form.Inside(form.Transform.Position + new Vector3(x, 3, z)));

    [Fact]
    public void AFormWithoutAFillModelIgnoresThePour()
    {
        form.concrete = null;
        // 5 m³ would fill the form and send a report if the pour were not ignored.
        PourTimes(5, 1);
        Assert.Empty(reports);
        Assert.Equal(0, form.FillFraction);
    }
}
