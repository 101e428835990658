namespace Groundworks.Engine.Input;

/// <summary>
/// Named float axes in [-1, 1], 0 at rest, and named buttons. On-screen controls and the desktop's key and
/// gamepad bindings write them; machines read them.
/// </summary>
public sealed class VirtualInput
{
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);

    private struct ButtonState
    {
        public bool Held;
        public int PressedFrame;
        public int ReleasedFrame;
    }

    private int frame;

    /// <summary>An axis' value; an axis nobody has written reads 0.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    public void SetAxis(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        axes[name] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    public bool HasAxis(string name) => axes.ContainsKey(name);

    public IEnumerable<string> AxisNames => axes.Keys;

    public bool GetButton(string name) => buttons.TryGetValue(name, out var b) && b.Held;

    /// <summary>True in the frame the button went down.</summary>
    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out var b) && b.PressedFrame == frame;

    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out var b) && b.ReleasedFrame == frame;

    public void SetButton(string name, bool held)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        buttons.TryGetValue(name, out var b);
        if (held && !b.Held)
        {
            b.PressedFrame = frame;
        }
        else if (!held && b.Held)
        {
            b.ReleasedFrame = frame;
        }
        b.Held = held;
        buttons[name] = b;
    }

    /// <summary>Called by the world before input is read for a frame, so presses count in the frame they land in.</summary>
    internal void BeginFrame(float unscaledDeltaTime)
    {
        _ = unscaledDeltaTime;
        frame++;
    }
}
