using PotionShop.Engine;
using PotionShop.Game.Texts;
using PotionShop.Game.Core;

namespace PotionShop.Game.Shop;

/// <summary>One entry of a recipe list: pressable when the recipe is owned, with a buy button when it is not.</summary>
public class RecipeButton : Component
{
    public Text? NameTxt;
    public Text? CostTxt;
    public Button? BuyBtn;
    public Button? Button;
    public Action? OnBuy;

    /// <summary>The affliction this entry stands for; authored.</summary>
    public int Id;
    /// <summary>Shown instead of the buy button once the recipe is owned.</summary>
    public GameObject? OwnedMark;

    private int _id;

    /// <summary>Owned recipes are pressable; locked ones offer their buy button.</summary>
    public void Refresh()
    {
        bool owned = RecipeBook.Owns(World.GameData?.Progress, _id);
        if (Button != null) Button.Interactable = owned;
        BuyBtn?.GameObject.SetActive(!owned);
        OwnedMark?.SetActive(owned);
    }

    public void Initialization(int id, Action<int> action, string name, Action buyAction)
    {
        Button = GetComponent<Button>();
        Button?.OnClick.AddListener(() => action(id), this);
        if (NameTxt != null) NameTxt.Value = name;
        OnBuy = buyAction;

        _id = id;
        Refresh();
        if (CostTxt != null) CostTxt.Value = Localization.Of(World).Amount(RecipesWindow.Variant(World, id)?.RecipeCost ?? 0);
        BuyBtn?.OnClick.AddListener(() =>
        {
            BuyRecipe(id);
            OnBuy?.Invoke();
        }, this);
    }

    private void BuyRecipe(int id) => World.GameController?.BuyNewRecipe(id);

    internal int RecipeId => _id;
}
