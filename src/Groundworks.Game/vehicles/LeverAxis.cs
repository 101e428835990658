using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Vehicles;

/// <summary>
/// Works a lever slider from a named input axis (keys, a gamepad stick, the autopilot) whenever no finger holds
/// it: the handle follows the axis in proportion, and the part moves as far as the handle is pushed.
/// </summary>
public sealed class LeverAxis : Behaviour
{
    public string axis = "";

    /// <summary>Where the lever sits while the axis is at rest: the middle for spring-back levers, the top for a pull lever.</summary>
    public float rest = ManipulatorScrollbar.Rest;

    private Slider? slider;
    private ManipulatorScrollbar? pointerHold;

    /// <summary>The lever value an axis value asks for: 1 and 0 at the ends, rest in the middle.</summary>
    public static float LeverValue(float axisValue) => LeverValue(axisValue, ManipulatorScrollbar.Rest);

    /// <summary>The lever value an axis value asks for, from <paramref name="rest"/> towards the end it is pushed to.</summary>
    public static float LeverValue(float axisValue, float rest)
    {
        var push = Math.Clamp(axisValue, -1f, 1f);
        return rest + push * (push > 0 ? 1 - rest : rest);
    }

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
        slider.Value = LeverValue(World.Input.GetAxis(axis), rest);
    }
}
