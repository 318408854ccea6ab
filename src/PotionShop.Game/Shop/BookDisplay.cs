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

    public GameObject? Panel;
    public Image? AfflictionIcon;
    public Text? Display;
    public Animator? BookAnimator;
    public Merge.IngredientDisplay? IngredientDisplay;
    public bool Open;

    private static readonly WaitForSeconds CloseWait = new(2f);

    public void ShowRecipe(bool value)
    {
        Open = value;
        if (value) BookAnimator?.Play(OpeningState);
        else StartCoroutine(Close());
    }

    /// <summary>
    /// The opening has ended: the page shows the customer's disease and the needed ingredients, at the counter and
    /// in every stage of a brew. On the merge field the counter is out of sight and the book closes again.
    /// </summary>
    public void OpenBook()
    {
        if (!Open) return;
        var saver = World.GameStateSaver;
        if (saver != null && saver.FieldState)
        {
            Shut();
            return;
        }
        int id = RecipeBook.CustomerRecipe(World.GameData?.Progress);
        var variant = RecipesWindow.Variant(World, id);
        if (Display != null) Display.Value = variant == null ? "" : Localization.TwoLines(Localization.Of(World).Disease(id));
        if (AfflictionIcon != null) AfflictionIcon.Sprite = variant?.Icon;
        Panel?.SetActive(true);
        IngredientDisplay?.RefreshDisplay();
    }

    /// <summary>
    /// A tap on the counter book (or B): a closed book opens; an open one opens the recipe window, or during a brew
    /// (where that window's Play has no place) closes again.
    /// </summary>
    public void OnBookPressed()
    {
        if (BookAnimator == null) return;
        if (BookAnimator.IsInState("END"))
        {
            if (World.GameStateSaver is { CookState: true }) Shut();
            else World.RecipesWindow?.ShowRecipeWindow();
        }
        else if (BookAnimator.IsInState("Closed"))
        {
            World.RecipesWindow?.ShowOpenBook();
            ShowRecipe(true);
        }
    }

    public void CloseBook() => StartCoroutine(Close());

    /// <summary>Closes the book where it lies, staying on this screen.</summary>
    private void Shut()
    {
        Panel?.SetActive(false);
        BookAnimator?.Play(CloseState);
    }

    public IEnumerator Close()
    {
        Panel?.SetActive(false);
        BookAnimator?.Play(CloseState);
        yield return CloseWait;
        World.MainMenuController?.SetActiveMergeField(true);
    }
}
