namespace PotionShop.Engine;

/// <summary>Called when the pointer is pressed and released over the same control without turning into a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
