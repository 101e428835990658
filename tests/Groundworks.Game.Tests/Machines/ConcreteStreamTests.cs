/*
 * Tests poured concrete from nozzle to ground: a batch feeds a stream, its concrete falls for a
 * while, and what lands either fills a form or becomes a puddle. Pour builds the pump level with
 * one form at x = 10 and opens the stream; PourAll then steps until the batch is empty and nothing
 * is left in the air. The tests compare the volume poured with the volume received, and check the
 * report, the lost level and the aiming trace.
 */
using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Tests.Missions;
using Groundworks.Game.Vehicles;
using static Groundworks.Game.Missions.MissionManager;

namespace Groundworks.Game.Tests.Machines;

public sealed class ConcreteStreamTests : MissionTest
{
    private readonly List<string> reports = [];
    private Concrete form = null!;
    private ConcreteStream stream = null!;
    private Transform nozzle = null!;
    private Text reason = null!;

    /// <summary>A pump mission on flat ground with a form at x = 10, and a nozzle pointing down carried by the pump.</summary>
    private void Pour(float batch, Vector3 from)
    {
        Play(level =>
        {
            level.SetLevel(1, level.Mission(key: ConcreteRig.Key, type: MissionType.ConcretePump));
            ConcreteRig.Ground(level.World);
            form = ConcreteRig.Form(level.World, new Vector3(10, 0, 0));
            nozzle = level.Point("Nozzle", from);
            // Turns the nozzle's forward axis, along which the stream leaves, straight down.
            nozzle.EulerAngles = new Vector3(90, 0, 0);
            stream = ConcreteRig.Stream(level.Vehicles[VehicleType.ConcretePump].SceneObject, nozzle, batch);
            reason = level.World.CreateObject("Reason").AddComponent<Text>();
            level.Gui.loseReason = reason;
        });
        // Added once the level exists and before the stream is opened, so no report can be missed.
        Messenger<string, int>.AddListener(GameEvents.ACTION_DONE, (key, _) => reports.Add(key));
        stream.flowing = true;
    }

    /// <summary>Until the batch is empty and the last drop has landed.</summary>
    private void PourAll()
    {
        // All three conditions are needed: the stream can have stopped while drops are still
        // falling. The limit of 5000 steps ends a pour that never finishes, so the test fails on
        // its checks and does not hang.
        for (var i = 0; i < 5000 && (stream.Running || stream.InFlight > 0 || !stream.batch!.IsEmpty); i++)
        {
            Steps.Step();
        }
        Steps.Step();
    }

    [Theory]
    // batch, m³: less than the form holds, then more (the form is full at 4 m³ and the rest runs over)
    [InlineData(2f)]
    [InlineData(3.9f)]
    public void AFormFillsByTheVolumeThatLandsInIt(float batch)
    {
        Pour(batch, new Vector3(10, 3, 0));
        Steps.Step(10);
        Assert.True(stream.InFlight > 0);
        // Concrete counts when it lands and not when it leaves the nozzle, so early in the pour
        // some is in flight and none received.
        Assert.Equal(0, form.received);

        PourAll();

        Assert.Equal(batch, stream.Poured, 3);
        Assert.Equal(stream.Poured, form.received, stream.Poured * 0.02f);
        // The form holds 2 x 2 x 1 = 4 m³ and the fill's height scale is the share of that, so 2
        // m³ gives 0.5.
        Assert.Equal(form.received / 4, form.concrete!.Transform.LocalScale.Y, 3);
        Assert.Equal(0, stream.puddles!.TotalVolume);
        // Even 3.9 m³ is short of the 4 m³ target, so no report is sent.
        Assert.Empty(reports);
    }

    [Fact]
    public void AFormReportsFullOnceAtItsTargetVolume()
    {
        Pour(5f, new Vector3(10, 3, 0));
        PourAll();

        Assert.Equal([ConcreteRig.Key], reports);
        Assert.True(form.IsFull);
        Assert.Equal(1, form.concrete!.Transform.LocalScale.Y);
        Assert.Equal(4, form.received, 0.05f);
    }

    [Fact]
    public void AStreamAimedBesideTheFormFillsNothingAndLeavesAPuddleOfThePouredVolume()
    {
        // The form's outer wall begins at 10 - 1.12 = 8.88, so a stream falling at x = 7 misses it
        // by almost two metres.
        Pour(1f, new Vector3(7, 3, 0));
        PourAll();

        Assert.Equal(0, form.received);
        Assert.False(form.concrete!.ActiveSelf);
        Assert.Equal(1, stream.puddles!.Count);
        Assert.Equal(stream.Poured, stream.puddles.TotalVolume, 3);
        var puddle = stream.puddles.puddles[0].Transform;
        Assert.Equal(7, puddle.Position.X, 0.3f);
        Assert.Equal(0, puddle.Position.Y, 0.01f);
    }

    [Fact]
    public void TheBatchRunsOutThePourStopsAndAFormLeftUnfilledLosesTheLevelSayingWhy()
    {
        Pour(0.5f, new Vector3(10, 3, 0));
        Steps.Step(30);
        // Still running here, and the test never closes the stream, so the empty batch is what
        // stops it later.
        Assert.True(stream.Running);

        PourAll();

        Assert.False(stream.Running);
        Assert.Equal(0, stream.batch!.left);
        Assert.Equal(0.5f, stream.Poured, 4);
        Assert.Equal(0.5f, form.received, 0.01f);
        Assert.True(Level.Lose.ActiveSelf);
        Assert.Equal(BatchShortfall.RanOut, reason.Content);
    }

    [Fact]
    public void AimingTracesTheArcToWhereTheStreamLands()
    {
        Pour(1f, new Vector3(8, 3, 0));
        // Pour opened the stream but no step has run since, so closing it now means nothing has
        // left the nozzle and Poured can be checked against 0.
        stream.flowing = false;
        stream.aiming = true;
        // Thrown sideways, the stream's arc carries it over the form's wall.
        nozzle.EulerAngles = new Vector3(0, 90, 0);
        Steps.Step(2);

        Assert.Same(form, stream.LandingForm);
        Assert.InRange(stream.Landing!.Value.X, 9, 11);
        Assert.Equal(0, stream.Poured);

        stream.flowing = true;
        PourAll();
        Assert.Equal(stream.Poured, form.received, stream.Poured * 0.02f);
    }
}
