using PotionShop.Engine;

namespace PotionShop.Game.Shop;

/// <summary>Sits on the animated counter book so the end of its opening animation can fill the page.</summary>
public class BookAnimate : Component
{
    public BookDisplay? Display;

    public void OpenBook() => Display?.OpenBook();
}
