/*
 * Checks that PlayerHands turns what is asked into key presses a person could make: late by a
 * reaction time, ramped, and held for a minimum. The tests ask on one axis or button, call
 * EndFrame once per frame of 1/60 s and read the result from the VirtualInput behind the hands.
 * Times are frame counts multiplied by the frame length, so the bounds allow a frame or two either
 * way.
 */
using Groundworks.Content.Autopilot;
using Groundworks.Engine.Input;

namespace Groundworks.Content.Tests.Autopilot;

public sealed class PlayerHandsTests
{
    private const string Axis = "Boom";
    private const string Button = "Regime";
    private const float Frame = 1f / 60f;

    private readonly VirtualInput input = new();
    private readonly PlayerHands hands;
    private readonly object feeder = new();

    public PlayerHandsTests() => hands = new PlayerHands(input);

    /// <summary>Runs <paramref name="seconds"/> of frames asking <paramref name="asked"/>; the axis of each frame.</summary>
    private List<float> Ask(float asked, float seconds)
    {
        var seen = new List<float>();
        // The margin keeps rounding in the summed time from adding a frame: one second gives 60
        // frames, and a length of one Frame gives exactly one.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            hands.SetAxisFeed(Axis, feeder, asked);
            hands.EndFrame(Frame);
            seen.Add(input.GetAxis(Axis));
        }
        return seen;
    }

    [Fact]
    public void AFullAskIsActedOnAfterTheReactionTimeAsAKeyThatRampsAndIsLetGoAsLate()
    {
        var pressing = Ask(1, 1);
        var firstMoved = pressing.FindIndex(v => v != 0) * Frame;
        Assert.InRange(firstMoved, PlayerHands.ReactionSeconds - Frame, PlayerHands.ReactionSeconds + Frame);
        var full = pressing.FindIndex(v => v == 1) * Frame;
        // If the axis never reaches 1, FindIndex gives -1 and the difference drops below 0, which
        // fails the range.
        Assert.InRange(full - firstMoved, 0, KeyRamp.RiseSeconds + Frame);

        // The hands keep their state between calls, so this starts with the key fully down. The
        // axis must be 0 as soon as the reaction time is over, which leaves no room for a ramp
        // down.
        var letGo = Ask(0, 1);
        var stillHeld = letGo.FindIndex(v => v == 0) * Frame;
        Assert.InRange(stillHeld, PlayerHands.ReactionSeconds - Frame, PlayerHands.ReactionSeconds + Frame);
    }

    [Fact]
    public void AOneFrameAskIsStillAPlayersShortestPress()
    {
        Ask(-1, Frame);
        var seen = Ask(0, 1);
        // Only frames after the ask went back to 0 are counted, so the length comes from the
        // minimum hold and not from the ask.
        var held = seen.Count(v => v != 0) * Frame;
        Assert.InRange(held, PlayerHands.MinHoldSeconds - Frame, PlayerHands.MinHoldSeconds + 2 * Frame);
        Assert.All(seen, v => Assert.InRange(v, -1, 0));
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(-0.5f)]
    [InlineData(0.1f)]
    public void APartAskIsTappedInHoldsNoShorterThanAPlayersForTheShareOfTheTimeAsked(float asked)
    {
        // The idle frames of the reaction time are dropped, or they would lower the measured
        // share. Over 12 seconds an ask of 0.3 should keep the key down for about 3.6.
        var seen = Ask(asked, 12).Skip((int)(PlayerHands.ReactionSeconds / Frame) + 1).ToList();
        // The key is down (the axis off rest, the ramp starting at once) for the share asked, always the way asked.
        Assert.Equal(MathF.Abs(asked), seen.Count(v => v != 0) / (float)seen.Count, 1);
        Assert.All(seen, v => Assert.True(v == 0 || MathF.Sign(v) == MathF.Sign(asked)));
        // Each press (the key down, the axis off rest) lasts at least the shortest hold; those cut by the start or the end are not counted.
        var run = 0;
        foreach (var v in seen.SkipWhile(v => v != 0))
        {
            if (v != 0)
            {
                run++;
                continue;
            }
            // A run of 0 means the previous frame was at rest too, so there is no press to judge.
            Assert.True(run == 0 || run * Frame >= PlayerHands.MinHoldSeconds - 1e-4f, $"a press of {run} frames");
            run = 0;
        }
    }

    [Fact]
    public void ATapGoesDownAfterTheReactionTimeAndStaysDownForTheShortestHold()
    {
        var down = new List<bool>();
        hands.Tap(Button);
        for (var i = 0; i < 60; i++)
        {
            hands.EndFrame(Frame);
            down.Add(input.GetButton(Button));
        }
        Assert.InRange(down.IndexOf(true) * Frame, PlayerHands.ReactionSeconds - Frame, PlayerHands.ReactionSeconds + Frame);
        Assert.InRange(down.Count(d => d) * Frame, PlayerHands.MinHoldSeconds - Frame, PlayerHands.MinHoldSeconds + 2 * Frame);
    }

    [Fact]
    public void LettingGoReleasesEverythingAtOnce()
    {
        Ask(1, 1);
        hands.SetButton(Button, true);
        Ask(1, 1);
        // Shows the button really is down, as otherwise the check after LetGo would pass without
        // proving anything.
        Assert.True(input.GetButton(Button));

        // No EndFrame follows, so the release may wait neither for the reaction time nor for the
        // next frame.
        hands.LetGo();

        Assert.Equal(0, input.GetAxis(Axis));
        Assert.False(input.GetButton(Button));
    }
}
