using System.Globalization;
using PotionShop.Engine;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Merge;

/// <summary>The Lucky merge row's line: the chance of a double merge as it stands, in percent (0.4 points a purchase).</summary>
public sealed class MergeChanceText : Component
{
    public Text? Display;

    private float _shown = float.NaN;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        var field = World.MergeField;
        if (field == null || Display == null || field.MixChance == _shown) return;
        _shown = field.MixChance;
        Display.Value = Text(Localization.Of(World), field.MixChance);
    }

    public static string Text(Localization texts, float chance) =>
        texts.Format("upgrades.merge.chance", Math.Round(chance, 1).ToString("0.#", Localization.Culture(texts.Language)));
}
