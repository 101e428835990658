using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Input;

/// <summary>
/// Named float axes in [-1, 1], 0 at rest, and named buttons. On-screen controls and the desktop's key and
/// gamepad bindings write them; machines read them.
/// </summary>
/// <remarks>
/// An axis is its set value plus what its feeds hold: each feeder (a joystick, a held pedal, a key binding)
/// keeps its own share, so one letting go does not wipe out another, and the left and right arrows held
/// together cancel out.
/// </remarks>
public sealed class VirtualInput
{
    private const int Never = 0;

    private readonly Dictionary<string, AxisState> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);

    private sealed class AxisState
    {
        public float Value;
        public readonly List<(object Feeder, float Value)> Feeds = [];

        public int IndexOf(object feeder)
        {
            for (var i = 0; i < Feeds.Count; i++)
            {
                if (ReferenceEquals(Feeds[i].Feeder, feeder))
                {
                    return i;
                }
            }
            return -1;
        }

        public float Total()
        {
            var sum = Value;
            foreach (var feed in Feeds)
            {
                sum += feed.Value;
            }
            return Math.Clamp(sum, -1f, 1f);
        }
    }

    private struct ButtonState
    {
        public bool Held;
        public int PressedStamp;
        public int ReleasedStamp;
    }

    private int frame;
    private int playerActedStamp = Never;
    private bool inFrame;
    private bool capturing;
    private int captureEndedStamp = Never;

    /// <summary>
    /// Set while the interface waits for a key to bind: the interface's own key handling (focus, shortcuts) then
    /// leaves keys alone. It reads true to the end of the frame in which the capture ended, so the key that
    /// ended it (Esc, or the key bound) does nothing more.
    /// </summary>
    public bool CapturingKey
    {
        get => capturing || captureEndedStamp > frame || (captureEndedStamp == frame && inFrame);
        set
        {
            if (capturing && !value)
            {
                captureEndedStamp = Stamp;
            }
            capturing = value;
        }
    }

    /// <summary>Keys the desktop reported before this frame, and those of the running frame.</summary>
    private readonly List<Key> pressedNext = [];
    private readonly List<Key> pressedNow = [];

    /// <summary>The declared inputs and the player's changes to their keys, from which the desktop builds its binding table.</summary>
    public KeyBindings KeyBindings { get; } = new();

    /// <summary>The keys pressed for this frame, in the order pressed, as the desktop reported them.</summary>
    public IReadOnlyList<Key> KeysPressed => pressedNow;

    /// <summary>Whether the player started working a control in this frame: a key, a pad button or stick, an on-screen control.</summary>
    public bool PlayerActedThisFrame => playerActedStamp != Never && playerActedStamp == frame;

    /// <summary>The interface object the player pressed when that was the control; null for keys and pads.</summary>
    public SceneObject? PlayerActedOn { get; private set; }

    /// <summary>Tells that the player started working a control (the desktop's keyboard and pad, the interface's pointer).</summary>
    public void ReportPlayerActed(SceneObject? pressed = null)
    {
        playerActedStamp = Stamp;
        PlayerActedOn = pressed;
    }

    /// <summary>Reports a key the player pressed (the desktop, from its queue of pressed keys); it counts for the next frame read.</summary>
    public void ReportKeyPressed(Key key)
    {
        // A frame holds few real presses; a flood would only be a fault upstream.
        if (pressedNext.Count < 32)
        {
            pressedNext.Add(key);
        }
    }

    /// <summary>
    /// The frame a button change counts for: the running one, or between frames the next one, so a key the
    /// desktop reads before a frame is down in that frame.
    /// </summary>
    private int Stamp => inFrame ? frame : frame + 1;

    /// <summary>An axis' value; an axis nobody has written reads 0.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out var axis) ? axis.Total() : 0f;

    /// <summary>Sets the axis' own value; feeds still add to it.</summary>
    public void SetAxis(string name, float value) => Axis(name).Value = Clean(value);

    /// <summary>Sets the share of <paramref name="feeder"/> in the axis, replacing its previous share.</summary>
    public void SetAxisFeed(string name, object feeder, float value)
    {
        ArgumentNullException.ThrowIfNull(feeder);
        var axis = Axis(name);
        var index = axis.IndexOf(feeder);
        if (index < 0)
        {
            axis.Feeds.Add((feeder, Clean(value)));
        }
        else
        {
            axis.Feeds[index] = (feeder, Clean(value));
        }
    }

    /// <summary>Takes the share of <paramref name="feeder"/> out of the axis; nothing happens if it had none.</summary>
    public void RemoveAxisFeed(string name, object feeder)
    {
        if (axes.TryGetValue(name, out var axis) && axis.IndexOf(feeder) is var index and >= 0)
        {
            axis.Feeds.RemoveAt(index);
        }
    }

    public bool HasAxis(string name) => axes.ContainsKey(name);

    public IEnumerable<string> AxisNames => axes.Keys;

    public bool GetButton(string name) => buttons.TryGetValue(name, out var b) && b.Held;

    /// <summary>True in the frame the button went down.</summary>
    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out var b) && b.PressedStamp != Never && b.PressedStamp == frame;

    /// <summary>True in the frame the button came up.</summary>
    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out var b) && b.ReleasedStamp != Never && b.ReleasedStamp == frame;

    public void SetButton(string name, bool held)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        buttons.TryGetValue(name, out var b);
        if (held && !b.Held)
        {
            b.PressedStamp = Stamp;
        }
        else if (!held && b.Held)
        {
            b.ReleasedStamp = Stamp;
        }
        b.Held = held;
        buttons[name] = b;
    }

    /// <summary>Called by the world before input is read for a frame.</summary>
    internal void BeginFrame()
    {
        frame++;
        inFrame = true;
        pressedNow.Clear();
        pressedNow.AddRange(pressedNext);
        pressedNext.Clear();
    }

    internal void EndFrame() => inFrame = false;

    private AxisState Axis(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!axes.TryGetValue(name, out var axis))
        {
            axis = new AxisState();
            axes[name] = axis;
        }
        return axis;
    }

    private static float Clean(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
}
