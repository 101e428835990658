/*
 * Keeps an on/off flag and mirrors it in the checkmark's tint. Clicks and the submit key both
 * reach Submit, which flips IsOn only while the widget is active and interactable. Setting IsOn
 * from code skips that check.
 */
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>An on/off switch: a click flips it; its checkmark shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Setting] private bool isOn;

    [field: Setting]
    public Graphic? Checkmark
    {
        get;
        set
        {
            field = value;
            ShowCheckmark();
        }
    }

    public WidgetEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn != value)
            {
                // Flag and checkmark change before listeners run, so a listener reading IsOn sees
                // the new value.
                SetIsOnWithoutNotify(value);
                OnValueChanged.Invoke(value);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowCheckmark();
    }

    public void OnPointerClick(PointerEventData pointer) => Submit();

    protected internal override void Submit()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowCheckmark();
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null)
        {
            // Only the tint changes, so the checkmark's object keeps its active state.
            Checkmark.Tint = isOn ? Color.White : Color.Clear;
        }
    }
}
