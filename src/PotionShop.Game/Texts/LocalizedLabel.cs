using PotionShop.Engine;

namespace PotionShop.Game.Texts;

/// <summary>
/// Keeps a fixed label in the language in force, for objects kept across scene loads (built once, in
/// the language of the start) that must follow a language chosen later. Active labels follow on their
/// own; <see cref="RefreshAll"/> brings the hidden ones of a kept object along.
/// </summary>
public class LocalizedLabel : Component
{
    public Text? Label;
    public string Key = "";
    private Language? _shown;

    public static void Attach(Text label, string key)
    {
        var l = label.GameObject.AddComponent<LocalizedLabel>();
        l.Label = label;
        l.Key = key;
        l._shown = Localization.Of(label.World).Language;
    }

    protected override void Update() => Apply();

    public void Apply()
    {
        var texts = Localization.Of(World);
        if (_shown == texts.Language || Label == null) return;
        _shown = texts.Language;
        Label.Value = texts[Key];
    }

    /// <summary>Brings every label under <paramref name="root"/>, hidden ones included, to the language in force.</summary>
    public static void RefreshAll(GameObject root)
    {
        var labels = new List<LocalizedLabel>();
        root.GetComponentsInChildren(labels);
        foreach (var l in labels) l.Apply();
    }
}
