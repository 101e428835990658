using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Vehicles;

/// <summary>
/// Works a lever slider from a named input axis, as keys and gamepad sticks do: pushed past half either way, the
/// lever goes to that end; let go, it returns to its rest. Only a lever on screen is worked, and a lever the
/// pointer holds is left to the pointer.
/// </summary>
public sealed class LeverShortcut : Behaviour
{
    public const float Threshold = 0.5f;

    public string axisName = "";

    /// <summary>Where the lever goes when the axis lets go.</summary>
    public float restValue = ManipulatorScrollbar.Rest;

    private Slider? slider;
    private ManipulatorScrollbar? pointer;
    private bool holding;

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        pointer = GetComponent<ManipulatorScrollbar>();
    }

    protected override void OnDisable() => holding = false;

    protected override void Update()
    {
        if (slider is null || axisName.Length == 0 || pointer is { pressed: true })
        {
            return;
        }
        var axis = World.Input.GetAxis(axisName);
        if (MathF.Abs(axis) > Threshold)
        {
            slider.Value = axis > 0 ? 1 : 0;
            holding = true;
        }
        else if (holding)
        {
            slider.Value = restValue;
            holding = false;
        }
    }
}
