namespace Groundworks.Engine.UI;

/// <summary>A pointer came over this object or one below it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData pointer);
}
