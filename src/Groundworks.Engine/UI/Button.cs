namespace Groundworks.Engine.UI;

/// <summary>A push button: a pointer down and up on it, while interactable, raises <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public WidgetEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData pointer)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
