using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// An on-screen button that holds a virtual axis while pressed: pedals and arrows. Its share goes back to 0 when
/// the last pointer on it comes up or the button is hidden.
/// </summary>
public sealed class AxisButton : Selectable
{
    [field: Setting] public string Axis { get; set; } = "";

    /// <summary>The axis value while held.</summary>
    [field: Setting] public float Value { get; set; } = 1f;

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        if (IsInteractable() && Axis.Length > 0)
        {
            World.Input.SetAxisFeed(Axis, this, Value);
        }
    }

    public override void OnPointerUp(PointerEventData pointer)
    {
        base.OnPointerUp(pointer);
        if (!IsPressed)
        {
            Release();
        }
    }

    protected internal override void OnDisable()
    {
        Release();
        base.OnDisable();
    }

    private void Release()
    {
        if (Axis.Length > 0)
        {
            World.Input.RemoveAxisFeed(Axis, this);
        }
    }
}
