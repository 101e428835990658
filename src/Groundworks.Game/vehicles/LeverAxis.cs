using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Vehicles;

/// <summary>
/// Lets keys and a gamepad stick work a lever: an axis pushed past half-way holds the lever at that end (positive
/// at 1), as a finger would, and letting go puts it back at rest. A finger on the lever wins over the axis.
/// </summary>
public sealed class LeverAxis : Behaviour
{
    public const float Threshold = 0.5f;

    public string axis = "";

    private Slider? slider;
    private ManipulatorScrollbar? lever;
    private bool holding;

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        lever = GetComponent<ManipulatorScrollbar>();
    }

    protected override void Update()
    {
        if (slider is null || axis.Length == 0 || lever is { pressed: true })
        {
            holding = false;
            return;
        }
        var value = World.Input.GetAxis(axis);
        if (value >= Threshold)
        {
            slider.Value = 1;
            holding = true;
        }
        else if (value <= -Threshold)
        {
            slider.Value = 0;
            holding = true;
        }
        else
        {
            Release();
        }
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (holding && slider is { IsDestroyed: false })
        {
            slider.Value = ManipulatorScrollbar.Rest;
        }
        holding = false;
    }
}
