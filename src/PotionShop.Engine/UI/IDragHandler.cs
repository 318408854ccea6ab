namespace PotionShop.Engine;

/// <summary>Called every frame the pointer moves while dragging this control.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
