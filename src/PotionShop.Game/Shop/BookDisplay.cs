using System.Collections;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Shop;

/// <summary>The book on the counter: opens on the customer's disease and the ingredients the recipe needs.</summary>
public class BookDisplay : Component
{
    public const string OpeningState = "book_opening";
    public const string CloseState = "book_close";

    public GameObject? _panel;
    public Image? _afflictionIcon;
    public Text? _display;
    public Animator? _bookAnimator;
    public Merge.IngridientDisplay? _ingridientDisplay;
    public bool _open;

    private static readonly WaitForSeconds CloseWait = new(2f);

    public void ShowRecept(bool value)
    {
        _open = value;
        if (value) _bookAnimator?.Play(OpeningState);
        else StartCoroutine(Close());
    }

    public void OpenBook()
    {
        if (!_open) return;
        var saver = GameStateSaver.Instance;
        if (saver != null && (saver.FieldState || saver.CookState))
        {
            _panel?.SetActive(false);
            _bookAnimator?.Play(CloseState);
            return;
        }
        int id = GameData.Instance?.Datas.currentCustomer?.affliction?.afflictionId ?? 0;
        var variant = ReseptsWindow.Variant(id);
        if (_display != null) _display.Value = variant == null ? "" : Localization.TwoLines(Localization.Of(World).Disease(id));
        if (_afflictionIcon != null) _afflictionIcon.Sprite = variant?.Icon;
        _panel?.SetActive(true);
        _ingridientDisplay?.RefreshDisplay();
    }

    /// <summary>A tap on the counter book: a closed book opens, an open one opens the recipe window.</summary>
    public void OnBookPressed()
    {
        if (_bookAnimator == null) return;
        if (_bookAnimator.IsInState("END"))
        {
            ReseptsWindow.Singletone?.ShowRecipeWindow();
        }
        else if (_bookAnimator.IsInState("Closed"))
        {
            ReseptsWindow.Singletone?.ShowOpenBook();
            ShowRecept(true);
        }
    }

    public void CloseBook() => StartCoroutine(Close());

    public IEnumerator Close()
    {
        _panel?.SetActive(false);
        _bookAnimator?.Play(CloseState);
        yield return CloseWait;
        MainMenuController.Instance?.SetActiveMergeField(true);
    }
}
