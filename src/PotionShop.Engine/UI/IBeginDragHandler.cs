namespace PotionShop.Engine;

/// <summary>Called once when a press on this control moves past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
