using Groundworks.Driving;
using Groundworks.Engine.Input;

namespace Groundworks.Desktop.Input;

/// <summary>
/// Tilt steering on the desktop: the mouse's place across the window leans the "Tilt" axis, the middle being
/// straight ahead; with the mouse outside the window the axis rests.
/// </summary>
public sealed class MouseTilt
{
    public const string Axis = DrivingInputs.Tilt;

    /// <summary>The share of the window around the middle that counts as straight ahead.</summary>
    public const float DeadZone = 0.08f;

    public void Feed(VirtualInput input, float mouseX, float windowWidth, bool onScreen)
    {
        var lean = 0f;
        if (onScreen && windowWidth > 0)
        {
            var fromMiddle = Math.Clamp(mouseX / windowWidth * 2 - 1, -1f, 1f);
            lean = MathF.Abs(fromMiddle) < DeadZone ? 0 : (fromMiddle - MathF.Sign(fromMiddle) * DeadZone) / (1 - DeadZone);
        }
        input.SetAxisFeed(Axis, this, lean);
    }
}
