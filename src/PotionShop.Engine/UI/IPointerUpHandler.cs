namespace PotionShop.Engine;

/// <summary>Called when the pointer is released after a press that this control received, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
