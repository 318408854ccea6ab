using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Brewing;

/// <summary>
/// The step panel: the number of the current step, its count and its icon, with a line that sweeps
/// across when a step is done.
/// </summary>
public sealed class StepPanel : Component
{
    public GameObject? Root;
    public Text? CountText;
    public Text? NumberText;
    public Image? Icon;
    public Image? Line;
    /// <summary>The panel's layout, rebuilt at once when the panel changes.</summary>
    public LayoutGroup? Layout;
    public Sprite? MixSprite;
    public Sprite? ShakeSprite;
    public Sprite? FireSprite;

    public void SetShown(bool value)
    {
        Root?.SetActive(value);
        Rebuild();
    }

    /// <summary>Lays the panel out at once, so a change never shows for a frame in the old layout.</summary>
    public void Rebuild() => Layout?.Rebuild();

    public void Hide() => Root?.SetActive(false);

    /// <summary>Shows the current step; with <paramref name="needAnim"/> the line sweeps across first.</summary>
    public void ShowStep(bool needAnim)
    {
        ShowIcon();
        if (needAnim && Line?.RectTransform is { } line)
        {
            line.SizeTo(new Vector2(450, 10), 0.5f).OnComplete(ShowTexts);
        }
        else ShowTexts();
    }

    private void ShowTexts()
    {
        if (Line?.RectTransform is { } line)
        {
            line.KillTweens();
            line.SizeDelta = new Vector2(0, 10);
        }
        var gc = World.GameController;
        if (gc == null) return;
        if (NumberText != null) NumberText.Value = gc.GetCurrentStepNumber().ToString();
        var step = gc.CurrentStep;
        if (CountText == null || step == null) return;
        CountText.Value = IsAction(step.Ingredient) ? "+ " : Localization.Of(World).Format("brew.stepCount", step.Count);
    }

    public void ShowIcon()
    {
        var step = World.GameController?.CurrentStep;
        if (Icon == null || step == null) return;
        Icon.Sprite = step.Ingredient switch
        {
            IngredientType.Fire => FireSprite,
            IngredientType.Mix => MixSprite,
            IngredientType.Shake => ShakeSprite,
            _ => IngredientIcon((int)step.Ingredient),
        };
    }

    private Sprite? IngredientIcon(int level)
    {
        var settings = World.GameData?.GameSettings.DraggableSettings;
        if (settings == null) return null;
        foreach (var entry in settings)
            if (entry.Prefab != null && entry.Prefab.Level == level) return entry.Icon;
        return null;
    }

    private static bool IsAction(IngredientType kind) =>
        kind == IngredientType.Mix || kind == IngredientType.Fire || kind == IngredientType.Shake;
}
