/*
 * Start parks the window at the hidden position and wires the buttons, Show slides it into view
 * for one artefact, and a click on either button ends in SaveAndReload.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Shop;

/// <summary>A simple window to sell or keep an artefact; both buttons save and reload the shop.</summary>
public class CompleteWindow : Component
{
    public GameObject? Background;
    public GameObject? Window;
    public Button? SellBtn;
    public Button? CollectBtn;
    public Affliction? WindowAffliction;
    public Text? ArtefactCost;
    public Text? SellTxt;
    public Text? ArtefactName;
    public Image? ArtefactIcon;

    /// <summary>
    /// Set by the first click and not cleared in this class, so a second click on either button
    /// can't save and load again.
    /// </summary>
    private bool _closing;

    protected override void Start()
    {
        SellBtn?.OnClick.AddListener(SaveAndReload, this);
        CollectBtn?.OnClick.AddListener(SaveAndReload, this);
        if (Window?.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = OrderWindow.HiddenPosition;
    }

    private void SaveAndReload()
    {
        if (_closing) return;
        _closing = true;
        // Saving comes before the load, so progress is stored before the scene is replaced.
        World.GameData?.Save();
        World.LoadScene(0);
    }

    public void Show(int artefactId)
    {
        WindowAffliction = new Affliction(artefactId);
        Background?.SetActive(true);
        Window?.SetActive(true);
        // OutBack carries the window slightly past zero before it settles there.
        Window?.GetComponent<RectTransform>()?.AnchorPosTo(Vector2.Zero, 0.5f).SetEase(Ease.OutBack);
        Sfx.Play(World, SoundEffect.Whoosh, 0.7f);
    }

    public void SellArtefact() { }
}
