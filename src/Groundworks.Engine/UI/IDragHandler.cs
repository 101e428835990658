namespace Groundworks.Engine.UI;

/// <summary>The pointer that went down on this object (or below it) moved while still down.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData pointer);
}
