using Groundworks.Engine.Input;

namespace Groundworks.Content.Autopilot;

/// <summary>
/// The autopilot's commands as a keyboard player's hands would give them: every axis is a pair of keys (-1, 0
/// or +1, ramped as a held key ramps), a change is acted on only <see cref="ReactionSeconds"/> after it was
/// asked for, as a player reacts to what the screen shows, and a key, once pressed or let go, stays so for at
/// least <see cref="MinHoldSeconds"/>. A part asked for at less than full speed is tapped: the key is held for
/// that share of the time, in holds no shorter than a player's.
/// </summary>
public sealed class PlayerHands(VirtualInput input) : IControls
{
    public const float ReactionSeconds = 0.3f;
    public const float MinHoldSeconds = 0.15f;

    private readonly Dictionary<string, AxisHand> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonHand> buttons = new(StringComparer.Ordinal);
    private double now;

    private sealed class AxisHand
    {
        public readonly List<(object Feeder, float Value)> Feeds = [];
        public readonly Queue<(double At, float Wanted)> Seen = new();
        public float Wanted;
        public float Key;
        public float HeldFor = MinHoldSeconds;
        public float Owed;
        public float Axis;

        public float Asked()
        {
            var sum = 0f;
            foreach (var feed in Feeds)
            {
                sum += feed.Value;
            }
            return Math.Clamp(sum, -1f, 1f);
        }
    }

    private sealed class ButtonHand
    {
        public bool Asked;
        public bool Tapped;
        public readonly Queue<(double At, bool Wanted)> Seen = new();
        public bool Wanted;
        public bool PressPending;
        public bool Key;
        public float HeldFor = MinHoldSeconds;
    }

    public void SetAxisFeed(string axis, object feeder, float value)
    {
        var feeds = Axis(axis).Feeds;
        var clean = float.IsNaN(value) ? 0 : Math.Clamp(value, -1f, 1f);
        for (var i = 0; i < feeds.Count; i++)
        {
            if (ReferenceEquals(feeds[i].Feeder, feeder))
            {
                feeds[i] = (feeder, clean);
                return;
            }
        }
        feeds.Add((feeder, clean));
    }

    public void RemoveAxisFeed(string axis, object feeder)
    {
        if (axes.TryGetValue(axis, out var hand))
        {
            for (var i = hand.Feeds.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(hand.Feeds[i].Feeder, feeder))
                {
                    hand.Feeds.RemoveAt(i);
                }
            }
        }
    }

    public void SetButton(string button, bool held) => Button(button).Asked = held;

    /// <summary>Asked for one frame; the hand still holds it for a player's shortest press.</summary>
    public void Tap(string button)
    {
        var hand = Button(button);
        hand.Asked = true;
        hand.Tapped = true;
    }

    public void EndFrame(float deltaTime)
    {
        var dt = MathF.Max(0, deltaTime);
        now += dt;
        foreach (var (name, hand) in axes)
        {
            hand.Seen.Enqueue((now, hand.Asked()));
            var previous = hand.Wanted;
            while (hand.Seen.Count > 0 && hand.Seen.Peek().At <= now - ReactionSeconds)
            {
                hand.Wanted = hand.Seen.Dequeue().Wanted;
            }
            Press(hand, previous, dt);
            hand.Axis = KeyRamp.Step(hand.Axis, hand.Key, dt);
            if (hand.Axis == 0)
            {
                input.RemoveAxisFeed(name, this);
            }
            else
            {
                input.SetAxisFeed(name, this, hand.Axis);
            }
        }
        foreach (var (name, hand) in buttons)
        {
            hand.Seen.Enqueue((now, hand.Asked));
            if (hand.Tapped)
            {
                hand.Asked = hand.Tapped = false;
            }
            while (hand.Seen.Count > 0 && hand.Seen.Peek().At <= now - ReactionSeconds)
            {
                hand.Wanted = hand.Seen.Dequeue().Wanted;
                hand.PressPending |= hand.Wanted;
            }
            hand.HeldFor += dt;
            if (hand.HeldFor < MinHoldSeconds)
            {
                continue;
            }
            var next = hand.Key ? hand.Wanted : hand.PressPending;
            hand.PressPending = false;
            if (next != hand.Key)
            {
                hand.Key = next;
                hand.HeldFor = 0;
                input.SetButton(name, next);
            }
        }
    }

    public void LetGo()
    {
        foreach (var (name, hand) in axes)
        {
            input.RemoveAxisFeed(name, this);
            hand.Feeds.Clear();
        }
        foreach (var (name, hand) in buttons)
        {
            if (hand.Key)
            {
                input.SetButton(name, false);
            }
        }
        axes.Clear();
        buttons.Clear();
    }

    /// <summary>
    /// Chooses the key to hold: once the last one was held long enough, the one that keeps the part's travel
    /// closest to what was asked over the next hold (full keys for full asks, taps for part asks).
    /// </summary>
    private static void Press(AxisHand hand, float previous, float dt)
    {
        hand.HeldFor += dt;
        if (hand.Wanted == 0 || MathF.Sign(hand.Wanted) != MathF.Sign(previous))
        {
            hand.Owed = 0;
        }
        // The share of the time the key is down follows the ask; what the part does in that time is for the
        // operator to see and correct, as a player does.
        hand.Owed += (hand.Wanted - hand.Key) * dt;
        if (hand.HeldFor < MinHoldSeconds)
        {
            return;
        }
        var best = hand.Key;
        var bestOwed = MathF.Abs(hand.Owed + (hand.Wanted - best) * MinHoldSeconds);
        for (var key = -1; key <= 1; key++)
        {
            var owed = MathF.Abs(hand.Owed + (hand.Wanted - key) * MinHoldSeconds);
            if (owed < bestOwed - 1e-5f)
            {
                best = key;
                bestOwed = owed;
            }
        }
        if (best != hand.Key)
        {
            hand.Key = best;
            hand.HeldFor = 0;
        }
    }

    private ButtonHand Button(string name)
    {
        if (!buttons.TryGetValue(name, out var hand))
        {
            hand = new ButtonHand();
            buttons[name] = hand;
        }
        return hand;
    }

    private AxisHand Axis(string name)
    {
        if (!axes.TryGetValue(name, out var hand))
        {
            hand = new AxisHand();
            axes[name] = hand;
        }
        return hand;
    }
}
