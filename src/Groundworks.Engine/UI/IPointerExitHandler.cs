namespace Groundworks.Engine.UI;

/// <summary>A pointer left this object and everything below it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData pointer);
}
