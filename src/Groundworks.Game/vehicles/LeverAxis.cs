using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Vehicles;

/// <summary>
/// Works a lever slider from a named input axis (keys, a gamepad stick, the autopilot) whenever no finger holds
/// it: the handle follows the axis in proportion, and an axis pushed nearly all the way puts it at its end, where
/// the part moves.
/// </summary>
public sealed class LeverAxis : Behaviour
{
    /// <summary>From this much deflection on, the lever is at its end.</summary>
    public const float EndFrom = 0.9f;

    public string axis = "";

    private Slider? slider;
    private ManipulatorScrollbar? pointerHold;

    /// <summary>The lever value an axis value asks for: 1 and 0 at the ends, rest in the middle.</summary>
    public static float LeverValue(float axisValue) =>
        axisValue >= EndFrom ? 1f : axisValue <= -EndFrom ? 0f : ManipulatorScrollbar.Rest + axisValue / 2;

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        pointerHold = GetComponent<ManipulatorScrollbar>();
    }

    protected override void Update()
    {
        if (slider is null || axis.Length == 0 || pointerHold is { pressed: true })
        {
            return;
        }
        slider.Value = LeverValue(World.Input.GetAxis(axis));
    }
}
