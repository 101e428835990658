using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Vehicles;

/// <summary>
/// Makes a lever slider spring back: it rests at 0.5, follows the finger while held, and goes back to 0.5 the
/// moment the finger lets go or the lever is hidden. A machine part moves only while its lever is held exactly at
/// one end (<see cref="Direction(float)"/>).
/// </summary>
public sealed class ManipulatorScrollbar : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float Rest = 0.5f;

    /// <summary>The player's finger is on the lever.</summary>
    public bool pressed;

    /// <summary>The slider's value, copied each frame while pressed.</summary>
    public float value = Rest;

    private Slider? slider;

    /// <summary>1 for a lever held at 1, -1 for one held at 0, 0 for anything between (0.98 included).</summary>
    public static int Direction(float leverValue) => leverValue == 1f ? 1 : leverValue == 0f ? -1 : 0;

    /// <summary>The direction a lever asks for; a missing lever asks for none.</summary>
    public static int Direction(Slider? lever) => lever is { IsDestroyed: false } ? Direction(lever.Value) : 0;

    public void OnPointerDown(PointerEventData pointer) => pressed = true;

    public void OnPointerUp(PointerEventData pointer) => Release();

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        if (slider is not null)
        {
            slider.Value = Rest;
        }
        pressed = false;
        value = Rest;
    }

    protected override void Update()
    {
        if (pressed && slider is not null)
        {
            value = slider.Value;
        }
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        pressed = false;
        if (slider is { IsDestroyed: false })
        {
            slider.Value = Rest;
        }
    }
}
