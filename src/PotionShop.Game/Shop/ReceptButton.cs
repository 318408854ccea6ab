using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Shop;

/// <summary>One entry of a recipe list: pressable when the recipe is owned, with a buy button when it is not.</summary>
public class ReceptButton : Component
{
    public Text? nameTxt;
    public Text? costTxt;
    public Button? buyBtn;
    public Button? button;
    public Action? onBuy;

    /// <summary>The affliction this entry stands for; authored.</summary>
    public int Id;
    /// <summary>Shown instead of the buy button once the recipe is owned.</summary>
    public GameObject? _ownedMark;

    private int _id;

    /// <summary>Owned recipes are pressable; locked ones offer their buy button.</summary>
    public void Refresh()
    {
        bool owned = GameData.Instance?.Datas.availibleAfflictionIds.Contains(_id) ?? false;
        if (button != null) button.Interactable = owned;
        buyBtn?.GameObject.SetActive(!owned);
        _ownedMark?.SetActive(owned);
    }

    public void Initialization(int id, Action<int> action, string name, Action buyAction)
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(() => action(id), this);
        if (nameTxt != null) nameTxt.Value = name;
        onBuy = buyAction;

        _id = id;
        Refresh();
        if (costTxt != null) costTxt.Value = (ReseptsWindow.Variant(id)?.RecepieCost ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        buyBtn?.OnClick.AddListener(() =>
        {
            BuyRecept(id);
            onBuy?.Invoke();
        }, this);
    }

    private static void BuyRecept(int id) => Brewing.GameController.Instance?.BuyNewRecept(id);

    internal int RecipeId => _id;
}
