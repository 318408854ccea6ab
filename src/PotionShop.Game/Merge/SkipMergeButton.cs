using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Merge;

/// <summary>
/// The recipe display's video button: while a needed ingredient is still missing and a video can be shown,
/// it offers to collect the first missing one for a rewarded video ("SkipMerge"); the merge hint shows otherwise
/// while one is missing.
/// </summary>
public sealed class SkipMergeButton : Component
{
    public Button? Button;
    /// <summary>Shown in the button's place while it is hidden.</summary>
    public GameObject? Hint;

    protected override void Start() => Button?.OnClick.AddListener(Request, this);

    protected override void Update()
    {
        bool missing = FirstMissing(World) != null;
        bool offer = missing && World.Advertisement is { IsRewardedVideoAvailable: true };
        var go = Button?.GameObject;
        if (go != null && go.ActiveSelf != offer) go.SetActive(offer);
        // With nothing left to collect there is nothing to merge for (the Brew button, or a brew under way).
        bool hint = missing && !offer;
        if (Hint != null && Hint.ActiveSelf != hint) Hint.SetActive(hint);
    }

    private void Request() => World.Advertisement?.ShowRewardedVideo(VideoRewarded.SkipMerge);

    /// <summary>
    /// The first needed ingredient that is neither collected nor already spawned by the field (the display
    /// marks it closed), or null when none is missing.
    /// </summary>
    public static RecipesWindow.Data.DataContainer? FirstMissing(World world)
    {
        var entries = world.RecipesWindow?.RecipeData.CurrentIngredients;
        var field = world.MergeField;
        if (entries == null) return null;
        foreach (var e in entries)
            if (e != null && !e.Contains && (field == null || e.IngredientLevel > field.IngredientLevel)) return e;
        return null;
    }
}
