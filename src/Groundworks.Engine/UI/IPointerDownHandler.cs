namespace Groundworks.Engine.UI;

/// <summary>A pointer went down on this object or one below it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData pointer);
}
