using System.Collections;
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Brewing;

/// <summary>The customer's reaction (and "Not enough coins"): a banner with an emoji that shows for 1.5 s.</summary>
public sealed class ReactionBanner : Component
{
    public GameObject? Root;
    public Text? Text;
    public Image? Icon;

    private readonly WaitForSeconds _shownFor = new(1.5f);

    // Where the text sits beside the emoji; without the emoji it takes the banner's middle.
    private Vector2 _textAt, _textSize;

    protected override void Awake()
    {
        if (Text?.RectTransform is { } textRect)
        {
            _textAt = textRect.AnchoredPosition;
            _textSize = textRect.SizeDelta;
        }
    }

    /// <summary>Shows the banner for 1.5 s; an emoji id below 0 shows the text alone, larger.</summary>
    public IEnumerator Show(string s, int emojiId)
    {
        Root?.SetActive(true);
        if (Root != null)
        {
            Root.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            Root.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        }
        if (Text != null) Text.Value = s;
        var emoji = World.GameData?.Emoji;
        if (emojiId < 0 || emoji == null || emojiId >= emoji.Length)
        {
            if (Text != null) Text.FontSize = FontSize(s, 100f);
            PlaceText(withIcon: false);
            Icon?.GameObject.SetActive(false);
        }
        else
        {
            Icon?.GameObject.SetActive(true);
            if (Icon != null) Icon.Sprite = emoji[emojiId];
            if (Text != null) Text.FontSize = FontSize(s, 141f);
            PlaceText(withIcon: true);
        }
        yield return _shownFor;
        Root?.SetActive(false);
    }

    /// <summary>Runs the banner on <paramref name="runner"/>, so it stops with the caller.</summary>
    public Routine? Show(string s, int emojiId, Component runner) =>
        runner.IsActiveAndEnabled ? runner.StartCoroutine(Show(s, emojiId)) : null;

    /// <summary>
    /// The banner's font size for <paramref name="s"/>: <paramref name="size"/> for one line; a text of several lines
    /// is set smaller so that all of them fit the banner's height with room around them.
    /// </summary>
    public float FontSize(string s, float size)
    {
        int lines = 1;
        foreach (char c in s) if (c == '\n') lines++;
        float height = Root?.GetComponent<RectTransform>()?.SizeDelta.Y ?? 300f;
        return lines <= 1 ? size : MathF.Min(size, (height - 60f) / (lines * 1.2f));
    }

    private void PlaceText(bool withIcon)
    {
        if (Text?.RectTransform is not { } rt) return;
        if (withIcon)
        {
            rt.AnchoredPosition = _textAt;
            rt.SizeDelta = _textSize;
            return;
        }
        float width = Root?.GetComponent<RectTransform>() is { } banner ? banner.SizeDelta.X - 80f : _textSize.X;
        rt.AnchoredPosition = new Vector2(0f, _textAt.Y);
        rt.SizeDelta = new Vector2(width, _textSize.Y);
    }
}
