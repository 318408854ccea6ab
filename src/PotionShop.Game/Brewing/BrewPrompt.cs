using PotionShop.Engine;

namespace PotionShop.Game.Brewing;

/// <summary>The prompt over the cauldron: one line of text on its dark back.</summary>
public sealed class BrewPrompt : Component
{
    public Text? Text;
    /// <summary>The prompt's back; hidden with an empty prompt.</summary>
    public GameObject? Back;

    /// <summary>Shows <paramref name="s"/> on its back, even when it is empty.</summary>
    public void Show(string s)
    {
        if (Text != null) Text.Value = s;
        Back?.SetActive(true);
    }

    /// <summary>Shows <paramref name="s"/>; an empty text takes the back away as well.</summary>
    public void Print(string s)
    {
        if (Text != null) Text.Value = s;
        Back?.SetActive(!string.IsNullOrEmpty(s));
    }
}
