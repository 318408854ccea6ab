using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Shop;

/// <summary>A simple window to sell or keep an artefact; both buttons save and reload the shop.</summary>
public class CompleteWindow : Component
{
    public GameObject? _background;
    public GameObject? _window;
    public Button? sellBtn;
    public Button? collectBtn;
    public Affliction? windowAffliction;
    public Text? _artefactCost;
    public Text? _sellTxt;
    public Text? _artefactName;
    public Image? _artefactIcon;

    private bool _closing;

    protected override void Start()
    {
        sellBtn?.OnClick.AddListener(SaveAndReload, this);
        collectBtn?.OnClick.AddListener(SaveAndReload, this);
        if (_window?.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = OrderWindow.HiddenPosition;
    }

    private void SaveAndReload()
    {
        if (_closing) return;
        _closing = true;
        GameData.Instance?.Save();
        World.LoadScene(0);
    }

    public void Show(int artefactId)
    {
        windowAffliction = new Affliction(artefactId);
        _background?.SetActive(true);
        _window?.SetActive(true);
        _window?.GetComponent<RectTransform>()?.AnchorPosTo(Vector2.Zero, 0.5f).SetEase(Ease.OutBack);
        Sfx.Play(World, SoundEffect.Whoosh, 0.7f);
    }

    public void SellArtefact() { }
}
