using Groundworks.Engine.Input;

namespace Groundworks.Desktop.Input;

/// <summary>
/// Reads the devices through <paramref name="live"/>, and also reports as down, for one frame, every key pressed
/// since the last frame: a tap shorter than a frame goes down and up between two polls and would be lost. The
/// same presses go to the engine in order, for a key being captured for rebinding. Enter pressed with Alt is the
/// window's (full screen): the game sees none of it until it is let go.
/// </summary>
public sealed class KeyLatch(IInputState live) : IInputState
{
    private readonly HashSet<int> tapped = [];
    private readonly List<int> inOrder = [];
    private readonly HashSet<int> windowKeys = [];

    // Made once: a lambda written at the call is a new delegate, and garbage, every frame until the code is optimised.
    private readonly Predicate<int> released = key => !live.IsKeyDown(key);

    /// <summary>Starts a frame with the keys pressed since the last one, which <paramref name="nextPressed"/> hands out one by one, then 0.</summary>
    public void BeginFrame(Func<int> nextPressed)
    {
        tapped.Clear();
        inOrder.Clear();
        windowKeys.RemoveWhere(released);
        var alt = live.IsKeyDown((int)Key.LeftAlt) || live.IsKeyDown((int)Key.RightAlt);
        for (var key = nextPressed(); key != 0; key = nextPressed())
        {
            if (alt && key is (int)Key.Enter or (int)Key.KpEnter)
            {
                windowKeys.Add(key);
                continue;
            }
            tapped.Add(key);
            inOrder.Add(key);
        }
    }

    /// <summary>Reports this frame's presses of the keys the engine knows to <paramref name="input"/>, in the order pressed.</summary>
    public void ReportPresses(VirtualInput input)
    {
        foreach (var key in inOrder)
        {
            if (Enum.IsDefined((Key)key))
            {
                input.ReportKeyPressed((Key)key);
            }
        }
    }

    public bool IsKeyDown(int key) => !windowKeys.Contains(key) && (tapped.Contains(key) || live.IsKeyDown(key));

    public bool IsGamepadButtonDown(int button) => live.IsGamepadButtonDown(button);

    public float GamepadAxis(int axis) => live.GamepadAxis(axis);
}
