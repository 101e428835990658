using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Vehicles;

/// <summary>
/// Makes a lever slider spring back: it rests at 0.5, follows the finger while held, and goes back to 0.5 the
/// moment the finger lets go or the lever is hidden. A machine part moves as far as its lever is pushed from rest
/// (<see cref="Push(float)"/>): at full speed at an end, slower between, and not at all at rest.
/// </summary>
public sealed class ManipulatorScrollbar : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float Rest = 0.5f;

    /// <summary>The player's finger is on the lever.</summary>
    public bool pressed;

    /// <summary>The slider's value, copied each frame while pressed.</summary>
    public float value = Rest;

    private Slider? slider;

    /// <summary>Pushes closer to rest than this do nothing, so a lever let go never creeps.</summary>
    public const float DeadBand = 0.02f;

    /// <summary>How far a lever is pushed from rest, from -1 (held at 0) to 1 (held at 1).</summary>
    public static float Push(float leverValue)
    {
        var push = Math.Clamp((leverValue - Rest) / Rest, -1f, 1f);
        return MathF.Abs(push) < DeadBand ? 0 : push;
    }

    /// <summary>The share of its full speed a lever asks of its part now, with the fine modifier; a missing lever asks for none.</summary>
    public static float Push(Slider? lever) => lever is { IsDestroyed: false } ? Push(lever.Value) * FineControl.Factor(lever.World) : 0;

    /// <summary>1 for a lever pushed up, -1 for one pushed down, 0 at rest.</summary>
    public static int Direction(float leverValue) => MathF.Sign(Push(leverValue));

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
