namespace Groundworks.Engine.UI;

/// <summary>A pointer went down and came up on this object (or below it).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData pointer);
}
