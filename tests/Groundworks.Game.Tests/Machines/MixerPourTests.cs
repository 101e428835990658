/*
 * Checks the path from a pulled lever to pouring concrete. LeverConcrete watches its slider and
 * announces a pull through the Messenger, and ConcreteController answers by switching on the pour
 * effect if the mixer is in the correct zone. The constructor builds both sides and runs the first
 * frame, which resets the lever and the zone; tests then use Move to pull and SendMessage to enter
 * or leave the zone.
 */
using Groundworks.Engine.Platform;
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Machines;
using Groundworks.Game.Missions;

namespace Groundworks.Game.Tests.Machines;

public sealed class MixerPourTests : ProcessStateTest
{
    private readonly World world = new(new Log(toConsole: false) { Capture = true });
    private readonly HeadlessRunner frames;
    private readonly Slider lever;
    private readonly LeverConcrete pull;
    private readonly ConcreteController mixer;
    private readonly SceneObject pour;
    /// <summary>
    /// Counts each announced pull, whatever value the message carries.
    /// </summary>
    private int pulls;

    /// <summary>A mixer with an inactive pour effect and its lever, left at 0.2 by the scene before its first frame.</summary>
    public MixerPourTests()
    {
        frames = new HeadlessRunner(world);
        Messenger<bool>.AddListener(UIEvents.CONCRETE_LEVER_CLICKED, _ => { pulls++; });
        var leverObject = world.CreateObject("Lever");
        lever = leverObject.AddComponent<Slider>();
        // This value and the zone flag below are deliberately unlike what the first frame leaves
        // behind, so the first test can see both being reset.
        lever.Value = 0.2f;
        pull = leverObject.AddComponent<LeverConcrete>();
        var truck = world.CreateObject("Mixer");
        mixer = truck.AddComponent<ConcreteController>();
        pour = world.CreateObject("Pour", truck.Transform);
        pour.SetActive(false);
        mixer.concreteParticle = pour;
        mixer.correctZone = true;
        frames.Step();
    }

    /// <summary>
    /// Runs a frame after each value, so the lever sees them as separate changes and not just the
    /// last one.
    /// </summary>
    private void Move(params float[] values)
    {
        foreach (var value in values)
        {
            lever.Value = value;
            frames.Step();
        }
    }

    [Fact]
    public void TheFirstFrameRaisesTheLeverArmsItAndLeavesTheZoneUnreached()
    {
        Assert.Empty(world.Log.Captured);
        Assert.Equal(1, lever.Value);
        Assert.Equal(1, pull.leverValueCurrent);
        Assert.True(pull.firstPush);
        Assert.False(mixer.correctZone);
        Assert.Equal(0, pulls);
    }

    /// <summary>
    /// Only a changed value counts. An armed lever that changes to below 0.5 announces and disarms;
    /// another change arms it again, even one further down. For 0.3, 0.2, 0.1 that is announce,
    /// arm, announce, so 2. A repeated 0.3 adds nothing, and 0.5 itself is not below half.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.3f }, 1)]
    [InlineData(new[] { 0.3f, 0.3f, 0.3f }, 1)]
    [InlineData(new[] { 0.3f, 0.2f }, 1)]
    [InlineData(new[] { 0.3f, 0.2f, 0.1f }, 2)]
    [InlineData(new[] { 0.3f, 0.2f, 0.1f, 0f }, 2)]
    [InlineData(new[] { 0.3f, 0.2f, 0.1f, 0f, 0.05f }, 3)]
    [InlineData(new[] { 0.3f, 0.8f, 0.4f }, 2)]
    [InlineData(new[] { 0.5f, 0.9f, 0.6f }, 0)]
    [InlineData(new[] { 0.7f, 0.49f }, 1)]
    public void APullBelowHalfIsAnnouncedAndEveryOtherChangeReArmsTheLever(float[] values, int expected)
    {
        Move(values);
        Assert.Equal(expected, pulls);
    }

    [Fact]
    public void APullInTheZoneStartsThePourAndLeavingTheZoneKeepsItOn()
    {
        mixer.SceneObject.SendMessage(CorrectZoneReached.ReachCorrectZone, true);
        Move(0.3f);
        Assert.True(pour.ActiveSelf);

        mixer.SceneObject.SendMessage(CorrectZoneReached.ReachCorrectZone, false);
        // The move to 1 arms the lever and 0.2 is a second pull, now outside the zone; it must not
        // switch the running pour off.
        Move(1f, 0.2f);
        Assert.True(pour.ActiveSelf);
    }

    [Fact]
    public void APullOutsideTheZoneDoesNothingAndEnteringLaterDoesNotReplayIt()
    {
        Move(0.3f);
        Assert.Equal(1, pulls);
        Assert.False(pour.ActiveSelf);

        mixer.SceneObject.SendMessage(CorrectZoneReached.ReachCorrectZone, true);
        // The lever stays at 0.3 through these frames, so no new pull is announced and the earlier
        // one must not take effect late.
        frames.Step(5);

        Assert.True(mixer.correctZone);
        Assert.False(pour.ActiveSelf);
    }

    [Fact]
    public void DestroyedTheMixerNoLongerListens()
    {
        world.Destroy(mixer.SceneObject);
        frames.Step();
        // Sets the zone flag on the destroyed component, so that a listener still registered would
        // pass the zone check and start the pour. The lever is a separate object and still works.
        mixer.correctZone = true;
        Move(0.3f);
        Assert.False(pour.ActiveSelf);
    }
}
