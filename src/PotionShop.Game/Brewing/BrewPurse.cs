using System.Globalization;
using PotionShop.Engine;
using PotionShop.Game.Texts;
using PotionShop.Game.Core;

namespace PotionShop.Game.Brewing;

/// <summary>The shop's coins while brewing: follows the purse itself, so a recipe bought or a sale paid shows at once.</summary>
public sealed class BrewPurse : Component
{
    public Text? Count;

    private long _shown = long.MinValue;

    protected override void Start() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        long money = World.GameData?.Progress.Money ?? 0;
        if (money == _shown || Count == null) return;
        _shown = money;
        Count.Value = Localization.Of(World).Amount(money);
    }
}
