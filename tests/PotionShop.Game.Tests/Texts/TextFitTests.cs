using PotionShop.Engine;
using PotionShop.Game.Tests.Support;
using PotionShop.Game.Texts;
using static PotionShop.Game.Tests.Texts.SceneTexts;

namespace PotionShop.Game.Tests.Texts;

/// <summary>Every text, in both languages, fits the label that shows it.</summary>
public class TextFitTests
{
    private static readonly Lazy<(FontWidths Regular, FontWidths Bold)> Fonts = new(() => (
        new FontWidths(Path.Combine(FontWidths.FontsFolder(), "Game.ttf")),
        new FontWidths(Path.Combine(FontWidths.FontsFolder(), "GameBold.ttf"))));

    /// <summary>Why <paramref name="value"/> does not fit the label, or null when it does.</summary>
    private static string? Overflow(Text text, string value, float? fontSize = null, float? boxWidth = null)
    {
        if (string.IsNullOrEmpty(value) || text.RectTransform is not { } rt) return null;
        string where = PathOf(text.GameObject);
        if (value.Contains(Localization.MissingMark)) return $"{where}: missing text {value}";
        var fonts = text.Bold ? Fonts.Value.Bold : Fonts.Value.Regular;
        // In the label's own units, so a window scaled down by its opening animation is measured as it will show.
        float size = fontSize ?? text.FontSize, width = boxWidth ?? rt.Size.X;
        // A label with a smallest size shrinks down to it before it runs out of its box.
        if (text.MinFontSize > 0) size = Math.Min(size, Math.Max(text.MinFontSize, size * width / Math.Max(1f, fonts.Measure(value, size))));
        float drawn = fonts.Measure(value, size);
        return drawn > width + 1f ? $"{where}: \"{value}\" is {drawn:0} wide in a box of {width:0}" : null;
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    [InlineData(Language.German)]
    public void No_text_of_the_scene_is_missing_or_overflows_its_box(Language language)
    {
        var run = Shown(language);
        var faults = AllTexts(run.World).Select(t => Overflow(t, t.Value)).OfType<string>().ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The texts set while playing, each in the label that shows it, with the widest values it takes.
    private static readonly (string Key, string Label, object[] Args)[] PlayTexts =
    [
        ("top.level", "LevelBadge/LevelText", [999]),
        ("top.perSecond", "Income/IncomeText", ["999B"]),
        ("customer.minutesLeft", "CustomerBubble/Timer", [99]),
        ("brew.fireStep", "TextBack/MainPrompt", [12, 12]),
        ("brew.complete", "TextBack/MainPrompt", []),
        ("brew.mix", "TextBack/MainPrompt", []),
        ("brew.wrong", "TextBack/MainPrompt", []),
        ("brew.boilHint", "ProgressBar/ProgressValue", []),
        ("brew.mixHint", "ProgressBar/ProgressValue", []),
        ("brew.shakeHint", "ProgressBar/ProgressValue", []),
        ("brew.percent", "ProgressBar/ProgressValue", [100]),
        ("brew.stepCount", "CookSteps/CookStepsTxt", [12]),
        ("recipes.statusOwned", "Card/Status", []),
        ("recipes.statusLocked", "Card/Status", []),
        ("recipes.buyPrice", "BuyRecipeButton/Label", [819200]),
        ("order.levelCompleted", "Banner/LevelText", [999]),
        ("order.accuracy", "Panel/Accuracy", [100]),
        ("order.minutesLeft", "Panel/Timer", [99]),
        ("order.sell", "SellButton/Label", []),
        ("missions.cook", "MissionRow/Info", [55, "@"]),
        ("missions.cure", "MissionRow/Info", [55, "@"]),
        ("missions.progress", "Slider/Count", [55, 55]),
        ("upgrades.slots.done", "UpgradePopup/Text/Label", []),
        ("upgrades.level.done", "UpgradePopup/Text/Label", []),
        ("upgrades.spawn.done", "UpgradePopup/Text/Label", []),
        ("upgrades.merge.done", "UpgradePopup/Text/Label", []),
        ("ads.rewardIn", "Rewarded/Card/Caption", [120]),
        ("ads.rewardEarned", "Rewarded/Card/Caption", []),
        ("settings.uiScaleAuto", "UiScaleRow/Toggle/Label", []),
        ("settings.off", "MuteRow/Toggle/Label", []),
        ("toast.pictureSaved", "Toast/Text", ["~/Pictures", "potion-shop-2027-12-31-23-59-59-2.png"]),
        ("toast.pictureNotSaved", "Toast/Text", []),
    ];

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    [InlineData(Language.German)]
    public void No_text_set_while_playing_overflows_the_label_that_shows_it(Language language)
    {
        var run = Shown(language);
        var texts = Localization.Of(run.World);
        var all = AllTexts(run.World);
        var faults = new List<string>();
        foreach (var (key, label, args) in PlayTexts)
        {
            var text = all.FirstOrDefault(t => PathOf(t.GameObject).EndsWith(label, StringComparison.Ordinal));
            if (text == null) { faults.Add($"{key}: no label {label}"); continue; }
            // A mission names its affliction; "@" stands for the longest of them.
            var filled = args.Select(a => (object)(a is "@" ? Enumerable.Range(0, 6).Select(texts.DiseaseInLine).MaxBy(n => n.Length)! : a)).ToArray();
            if (Overflow(text, texts.Format(key, filled)) is { } fault) faults.Add(key + ": " + fault);
        }
        // The banner over the brew: a refusal's text alone, larger, across the whole banner.
        var cured = all.First(t => t.GameObject.Name == "CuredText");
        if (Overflow(cured, texts["shop.notEnoughCoins"], 100f, 880f) is { } coins) faults.Add(coins);
        // A cured customer's word, beside the emoji, in the player's language.
        foreach (var key in PotionShop.Game.Shop.MenuHumanController.CuredTextKeys)
            if (Overflow(cured, texts[key]) is { } word) faults.Add(key + ": " + word);
        for (int i = 0; i < 6; i++)
        {
            var name = all.First(t => PathOf(t.GameObject).EndsWith("OrderPanel/Panel/PotionName", StringComparison.Ordinal));
            if (Overflow(name, texts.Potion(i)) is { } potion) faults.Add(potion);
            var disease = all.First(t => PathOf(t.GameObject).EndsWith("Card/DiseaseName", StringComparison.Ordinal));
            if (Overflow(disease, texts.Disease(i)) is { } d) faults.Add(d);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
