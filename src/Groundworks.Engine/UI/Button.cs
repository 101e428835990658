using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>A push button: a pointer down and up on it, while interactable, raises <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public WidgetEvent OnClick { get; } = new();

    /// <summary>The panel's back or close button, which the cancel key (Esc) presses.</summary>
    [field: Setting] public bool IsCancel { get; set; }

    public void OnPointerClick(PointerEventData pointer) => Submit();

    protected internal override void Submit()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
