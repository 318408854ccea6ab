namespace PotionShop.Engine;

/// <summary>Called when the pointer is pressed on this control (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
