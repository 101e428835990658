/*
 * Checks that KeyLatch turns two sources, the keys held now and a queue of presses since the last
 * poll, into single presses for the engine. Each frame sets the held keys, calls BeginFrame with
 * that frame's queue, feeds the latch through InputFeeder in place of the live devices, ticks the
 * world and only then reads the input. One test also covers Alt+Enter, which has to stay hidden
 * from the game.
 */
using Groundworks.Desktop.Input;
using Groundworks.Engine.Input;
using Groundworks.Engine.Scene;

namespace Groundworks.Desktop.Tests;

public class KeyLatchTests
{
    private const int KeyR = 'R';

    private sealed class HeldKeys : IInputState
    {
        public readonly HashSet<int> keys = [];

        public bool IsKeyDown(int key) => keys.Contains(key);

        public bool IsGamepadButtonDown(int button) => false;

        public float GamepadAxis(int axis) => 0;
    }

    /// <summary>
    /// Hands out the codes one per call, then 0 for as long as it is asked, which is how the reader
    /// learns that the queue is empty.
    /// </summary>
    private static Func<int> Queue(params int[] keys)
    {
        var pending = new Queue<int>(keys);
        return () => pending.Count > 0 ? pending.Dequeue() : 0;
    }

    [Theory]
    // A tap that went down and up between two polls, a key held across frames, a tap while already held.
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    public void A_press_counts_once_however_short(bool tapped, bool held, int expectedDowns)
    {
        var live = new HeldKeys();
        var latch = new KeyLatch(live);
        var world = new World();
        var feeder = new InputFeeder(new BindingEvaluator([new(InputTarget.Button, "Restart", InputSource.Key, KeyR)]), world.Input);
        var downs = 0;
        for (var frame = 0; frame < 4; frame++)
        {
            // Held means frames 0 to 2; frame 3 is the release. The tap is queued in frame 1, so
            // in the third case it falls inside the hold and must not add a second press.
            if (held && frame < 3)
            {
                live.keys.Add(KeyR);
            }
            else
            {
                live.keys.Clear();
            }
            // In the tap-only case the key is never in live.keys, so this queue is the only trace
            // of it.
            latch.BeginFrame(frame == 1 && tapped ? Queue(KeyR) : Queue());
            feeder.Feed(latch, 1 / 60f);
            world.Tick(1 / 60f);
            downs += world.Input.GetButtonDown("Restart") ? 1 : 0;
        }
        Assert.Equal(expectedDowns, downs);
    }

    [Fact]
    public void ThePressesReachTheEngineInOrderAndCodesItDoesNotKnowAreLeftOut()
    {
        var latch = new KeyLatch(new HeldKeys());
        var world = new World();

        // 999 is no Key value, so it must drop out without disturbing the order of the two around
        // it.
        latch.BeginFrame(Queue((int)Key.T, 999, (int)Key.Escape));
        latch.ReportPresses(world.Input);
        world.Tick(1 / 60f);

        Assert.Equal([Key.T, Key.Escape], world.Input.KeysPressed);
    }

    [Theory]
    // Alt let go first, Enter first, both together.
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    public void AltEnterIsTheWindowsAndNeverPressesEnterInTheGame(int altUpFrame, int enterUpFrame)
    {
        var live = new HeldKeys();
        var latch = new KeyLatch(live);
        var world = new World();
        var enter = (int)Key.Enter;
        var feeder = new InputFeeder(new BindingEvaluator([new(InputTarget.Button, "NextLevel", InputSource.Key, enter)]), world.Input);
        var downs = 0;
        for (var frame = 0; frame < 5; frame++)
        {
            live.keys.Clear();
            if (frame < altUpFrame)
            {
                live.keys.Add((int)Key.LeftAlt);
            }
            // With (2, 3), frame 2 has Enter down and Alt already up: the case where a plain check
            // for Alt would let Enter through.
            if (frame >= 1 && frame < enterUpFrame)
            {
                live.keys.Add(enter);
            }
            latch.BeginFrame(frame == 1 ? Queue(enter) : Queue());
            latch.ReportPresses(world.Input);
            feeder.Feed(latch, 1 / 60f);
            world.Tick(1 / 60f);
            downs += world.Input.GetButtonDown("NextLevel") || world.Input.KeysPressed.Contains(Key.Enter) ? 1 : 0;
        }

        Assert.Equal(0, downs);

        // Without Alt, Enter is the game's again.
        latch.BeginFrame(Queue(enter));
        // The loop left no key held, so this press comes from the queue alone.
        feeder.Feed(latch, 1 / 60f);
        world.Tick(1 / 60f);
        Assert.True(world.Input.GetButtonDown("NextLevel"));
    }
}
