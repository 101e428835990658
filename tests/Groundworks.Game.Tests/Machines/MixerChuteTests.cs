/*
 * Checks that a concrete mixer pours only while its chute is swung out to a side, and into the
 * form on that side. Each test calls Play, which builds truck, chute, stream, lever and two forms
 * and reports the zone as reached, then uses Hold to press the swing or pour axis for a time.
 * PourAll lets a started pour run out before the amounts in the stream and the forms are compared.
 */
using System.Numerics;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;
using Groundworks.Game.Tests.Missions;
using Groundworks.Game.Vehicles;
using static Groundworks.Game.Missions.MissionManager;

namespace Groundworks.Game.Tests.Machines;

public sealed class MixerChuteTests : MissionTest
{
    private const string Swing = "Chute";
    private const string Pull = "Pour";

    /// <summary>
    /// Filled anew by Play under the same names that the chute's Side reports, so a side can be
    /// used directly as the key.
    /// </summary>
    private readonly Dictionary<string, Concrete> forms = [];
    private ChuteSwing chute = null!;
    private ConcreteStream stream = null!;

    /// <summary>
    /// A worked mixer facing north in its zone, its chute at the rear on the keys' axes, and a form on either side
    /// of the chute, 3 m out.
    /// </summary>
    private void Play()
    {
        Play(level =>
        {
            level.SetLevel(1, level.Mission(key: ConcreteRig.Key, type: MissionType.ConcreteMixer));
            ConcreteRig.Ground(level.World);
            forms["left"] = ConcreteRig.Form(level.World, new Vector3(-3, 0, -4), "Left Form");
            forms["right"] = ConcreteRig.Form(level.World, new Vector3(3, 0, -4), "Right Form");
            var mixer = level.Vehicles[VehicleType.ConcreteMixer].SceneObject;
            mixer.Transform.Position = Vector3.Zero;
            chute = level.Point("Chute Pivot", new Vector3(0, 2.5f, -4), mixer.Transform).SceneObject.AddComponent<ChuteSwing>();
            chute.axis = Swing;
            var mouth = level.Point("Chute Mouth", Vector3.Zero, chute.Transform);
            // Swung out by 90 degrees, the mouth lies 2.6 m to the side of the pivot, 0.4 m short
            // of the form's centre at 3 m.
            mouth.LocalPosition = new Vector3(0, 0, -2.6f);
            var pointing = level.Point("Along", Vector3.Zero, mouth);
            pointing.LocalPosition = Vector3.Zero;
            // The mouth lies on the pivot's negative z, so the stream's direction is turned by 180
            // degrees to point outwards along the chute.
            pointing.LocalEulerAngles = new Vector3(0, 180, 0);
            stream = ConcreteRig.Stream(mixer, pointing, 1.5f);
            var controller = mixer.AddComponent<ConcreteController>();
            controller.chute = chute;
            controller.stream = stream;
            controller.concreteParticle = level.Point("In Chute", Vector3.Zero, chute.Transform).SceneObject;
            controller.concreteParticle.SetActive(false);
            var lever = level.World.CreateObject("Pour Lever");
            lever.AddComponent<Slider>();
            lever.AddComponent<LeverAxis>().axis = Pull;
            // This lever rests at the top of its travel, so the tests pull it with a negative axis
            // value.
            lever.GetComponent<LeverAxis>()!.rest = 1;
            lever.AddComponent<LeverConcrete>();
        });
        Steps.Step();
        // Standing where the forms expect it, whatever the mission's start.
        var truck = Managers.Player.player!;
        // A kinematic truck is not moved by gravity or contacts, so the chute stays where the
        // forms were placed to suit it.
        truck.GetComponent<Engine.Physics.Rigidbody>()?.IsKinematic = true;
        truck.Transform.Position = Vector3.Zero;
        truck.Transform.Rotation = Quaternion.Identity;
        Managers.Player.ChangeDriveRegime(PlayerManager.PlayerState.NonDrive);
        Managers.Player.player!.SendMessage(CorrectZoneReached.ReachCorrectZone, true);
        Steps.Step();
    }

    /// <summary>
    /// Presses an axis for a time and lets go, then runs one more frame so that the release is seen
    /// too. The step count is cut to a whole number; at 0.02 s a frame, 2 s are 100 steps.
    /// </summary>
    private void Hold(string axis, float value, float seconds)
    {
        Scene.World.Input.SetAxisFeed(axis, this, value);
        Steps.Step((int)(seconds / Steps.FrameTime));
        Scene.World.Input.RemoveAxisFeed(axis, this);
        Steps.Step();
    }

    private void PourAll()
    {
        // Concrete still in the air counts as unfinished even when the stream has stopped. The
        // limit of 5000 frames ends the wait if a pour never finishes, leaving the caller's
        // assertions to fail.
        for (var i = 0; i < 5000 && (stream.Running || stream.InFlight > 0); i++)
        {
            Steps.Step();
        }
    }

    [Fact]
    public void StowedBehindTheTruckTheChutePoursNothingThoughTheLeverIsPulled()
    {
        Play();
        Hold(Pull, -1, 0.2f);
        Steps.Step(50);

        Assert.False(chute.IsOut);
        Assert.Equal("", chute.Side);
        Assert.False(stream.Running);
        Assert.Equal(0, stream.Poured);
    }

    [Theory]
    // key held (the swing axis, positive to the right), the side it pours on
    [InlineData(-1f, "left")]
    [InlineData(1f, "right")]
    public void TheChuteSwungOutOnEitherSidePoursIntoTheFormThere(float key, string side)
    {
        Play();
        Hold(Swing, key, 2f);
        Assert.True(chute.IsOut);
        Assert.Equal(side, chute.Side);
        Assert.Equal(90, MathF.Abs(chute.swing), 1f);

        Hold(Pull, -1, 0.2f);
        PourAll();

        var other = side == "left" ? "right" : "left";
        Assert.Equal(1.5f, stream.Poured, 3);
        // Up to 2 % of the pour may miss the form, 0.03 of the 1.5 poured, while the form on the
        // other side must receive exactly nothing.
        Assert.Equal(stream.Poured, forms[side].received, stream.Poured * 0.02f);
        Assert.Equal(0, forms[other].received);
    }

    [Fact]
    public void SwungBackBehindTheTruckTheChuteStopsPouring()
    {
        Play();
        Hold(Swing, 1, 2f);
        Hold(Pull, -1, 0.2f);
        Steps.Step(25);
        Assert.True(stream.Running);

        // An equally long hold the other way brings the chute from about 90 degrees back behind
        // the truck.
        Hold(Swing, -1, 2f);
        var poured = stream.Poured;
        Steps.Step(50);

        Assert.False(chute.IsOut);
        Assert.Equal(poured, stream.Poured);
        // Concrete left in the batch shows that the chute's return ended the pour and not an empty
        // drum.
        Assert.True(stream.batch!.left > 0);
    }
}
