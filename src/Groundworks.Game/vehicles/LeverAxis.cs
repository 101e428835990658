using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Vehicles;

/// <summary>
/// Works a lever slider from a named axis, so keys and gamepad sticks move the same levers a finger does: the axis
/// past half way holds the lever at that end, back near rest lets it spring back. A finger on the lever wins.
/// </summary>
public sealed class LeverAxis : Behaviour
{
    /// <summary>How far the axis must go before the lever is held at its end.</summary>
    public const float Threshold = 0.5f;

    public string axis = "";

    private Slider? slider;
    private ManipulatorScrollbar? finger;
    private bool holding;

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        finger = GetComponent<ManipulatorScrollbar>();
    }

    protected override void Update()
    {
        if (slider is null || finger is { pressed: true })
        {
            holding = false;
            return;
        }
        var value = World.Input.GetAxis(axis);
        if (MathF.Abs(value) >= Threshold)
        {
            slider.Value = value > 0 ? 1 : 0;
            holding = true;
        }
        else if (holding)
        {
            slider.Value = ManipulatorScrollbar.Rest;
            holding = false;
        }
    }

    // A lever hidden while held by the axis must not come back held.
    protected override void OnDisable()
    {
        if (holding && slider is { IsDestroyed: false })
        {
            slider.Value = ManipulatorScrollbar.Rest;
        }
        holding = false;
    }
}
