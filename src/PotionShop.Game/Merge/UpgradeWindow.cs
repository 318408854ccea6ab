using PotionShop.Engine;

namespace PotionShop.Game.Merge;

/// <summary>Opens and closes the upgrade shop; a tap on the backdrop closes it.</summary>
public class UpgradeWindow : Component
{
    public GameObject? Background;
    public GameObject? Window;

    public void Show()
    {
        Window?.SetActive(true);
        Background?.SetActive(true);
        Background?.GetComponent<Button>()?.OnClick.AddListener(Hide, this);
    }

    public void Hide()
    {
        Window?.SetActive(false);
        Background?.SetActive(false);
    }
}
