namespace PotionShop.Engine;

/// <summary>Called when the pointer is released while dragging this control; the data carries the control under the pointer now.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
