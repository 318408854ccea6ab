using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Merge;

/// <summary>
/// The recipe display's video button: while a needed ingredient is still missing and a video can be shown,
/// it offers to collect the first missing one for a rewarded video ("SkipMerge"); the merge hint shows otherwise.
/// </summary>
public sealed class SkipMergeButton : Component
{
    public Button? button;
    /// <summary>Shown in the button's place while it is hidden.</summary>
    public GameObject? hint;

    protected override void Start() => button?.OnClick.AddListener(Request, this);

    protected override void Update()
    {
        bool offer = Advertisment.instance is { IsRewardedVideoAvailable: true } && FirstMissing() != null;
        var go = button?.GameObject;
        if (go != null && go.ActiveSelf != offer) go.SetActive(offer);
        if (hint != null && hint.ActiveSelf == offer) hint.SetActive(!offer);
    }

    private static void Request() => Advertisment.instance?.ShowRewardedVideo(VideoRewarded.SkipMerge);

    /// <summary>
    /// The first needed ingredient that is neither collected nor already spawned by the field (the display
    /// marks it closed), or null when none is missing.
    /// </summary>
    public static ReseptsWindow.Data.DataContainer? FirstMissing()
    {
        var entries = ReseptsWindow.Singletone?.ReceptData.CurrentIngridients;
        var field = MergeField.Singletone;
        if (entries == null) return null;
        foreach (var e in entries)
            if (e != null && !e.Contains && (field == null || e.IngridientLevel > field.IngridientLevel)) return e;
        return null;
    }
}
