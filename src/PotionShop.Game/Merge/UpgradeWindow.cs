using PotionShop.Engine;

namespace PotionShop.Game.Merge;

/// <summary>Opens and closes the upgrade shop; a tap on the backdrop closes it.</summary>
public class UpgradeWindow : Component
{
    public GameObject? _background;
    public GameObject? _window;

    public void Show()
    {
        _window?.SetActive(true);
        _background?.SetActive(true);
        _background?.GetComponent<Button>()?.OnClick.AddListener(Hide, this);
    }

    public void Hide()
    {
        _window?.SetActive(false);
        _background?.SetActive(false);
    }
}
