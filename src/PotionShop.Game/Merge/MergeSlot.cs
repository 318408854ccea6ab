using System.Globalization;
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Presentation;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Merge;

/// <summary>
/// One cell of the merge field: shows its ingredient (icon, level badge, income) or an empty or locked cell,
/// turns taps into selection and merge requests, drags its ingredient onto other cells, flies collected
/// ingredients to the recipe and floats each payout's share above itself.
/// </summary>
public class MergeSlot : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private AlchemistIngredient? _ingredient;
    private bool _unlocked;
    public Text? IncomeDisplay;
    public Image? Icon;
    public Image? LockedImage;
    public UiParticles? SpawnFx;
    public UiParticles? MergeFx;
    public NumShow? NumberAnimation;
    public Image? Frame;
    private bool _draggable;

    /// <summary>The cell's tap target.</summary>
    public Button? Button;
    /// <summary>The cell's own background, tinted darker while locked.</summary>
    public Image? Background;
    /// <summary>The level drawn on the icon, so levels read without colour.</summary>
    public Text? LevelBadge;
    public Color OpenColor = Color.White;
    public Color LockedColor = Color.White;

    public AlchemistIngredient? Ingredient
    {
        get => _ingredient;
        set => _ingredient = value;
    }

    public bool Unlocked
    {
        get => _unlocked;
        set => SetUnlocked(value);
    }

    public bool IsDragging => _draggable;

    protected override void Start()
    {
        Frame?.GameObject.SetActive(false);
        Button?.OnClick.AddListener(Merge, this);
        World.GameManager?.OnIncome.AddListener(ShowIncome, this);
        if (_ingredient != null && FindOpenEntry(World, _ingredient.Level) != null)
        {
            AddToPanelAnimation();
            SetIngredient(null);
            World.MergeField?.SaveMergeData();
        }
    }

    protected override void OnDisable()
    {
        // A drag cut short by the screen being hidden never gets its end: put the icon back now.
        if (_draggable) EndDragVisual();
    }

    private void ShowIncome()
    {
        if (_ingredient != null)
            NumberAnimation?.PlayIncome((World.MergeField?.IncomeOf(_ingredient.Level) ?? AlchemistIngredient.GetIncome(_ingredient.Level)) * 4);
    }

    public void SetUnlocked(bool value)
    {
        _unlocked = value;
        SetIngredient(null);
    }

    public void SetIngredient(AlchemistIngredient? ingredient)
    {
        if (_unlocked)
        {
            _ingredient = ingredient;
            if (Icon != null)
            {
                Icon.Enabled = ingredient != null;
                if (ingredient != null) Icon.Sprite = ingredient.Icon;
            }
            if (IncomeDisplay != null)
                IncomeDisplay.Value = ingredient == null ? ""
                    : World.MergeField is { } field ? field.CellTexts.Income(World, ingredient.Level, field.IncomePercent)
                    : CellTexts.Make(Localization.Of(World), ingredient.Level);
            LockedImage?.GameObject.SetActive(false);
            Icon?.GameObject.SetActive(true);
        }
        else
        {
            _ingredient = null;
            if (Icon != null) Icon.Enabled = true;
            Icon?.GameObject.SetActive(false);
            LockedImage?.GameObject.SetActive(true);
            if (IncomeDisplay != null) IncomeDisplay.Value = "";
        }
        if (LevelBadge != null)
        {
            LevelBadge.GameObject.Parent?.SetActive(_ingredient != null);
            if (_ingredient != null)
                LevelBadge.Value = World.MergeField is { } field ? field.CellTexts.Level(World, _ingredient.Level)
                    : _ingredient.Level.ToString(CultureInfo.InvariantCulture);
        }
        if (Background != null) Background.Color = _unlocked ? OpenColor : LockedColor;

        World.MergeField?.RefreshIncome();
        if (World.UnlockedPanel is { } panel && ingredient != null) panel.SetLevel(ingredient.Level);
    }

    public void Merge()
    {
        if (_ingredient != null) World.MergeField?.Merge(this);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_ingredient == null || Icon == null)
        {
            _draggable = false;
            return;
        }
        _draggable = true;
        var grandparent = GameObject.Parent?.Parent;
        if (grandparent != null) Icon.GameObject.SetParent(grandparent, worldPositionStays: true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_draggable || Icon == null) return;
        Icon.Transform.Position = new Vector3(eventData.Position.X, eventData.Position.Y, Icon.Transform.Position.Z);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_draggable) return;
        var field = World.MergeField;
        var target = eventData.PointerCurrentRaycast?.GetComponent<MergeSlot>();
        if (eventData.PointerCurrentRaycast?.GetComponent<RecipePanelDrop>() is { } panel && _ingredient != null)
        {
            field?.ClearMerge();
            EndDragVisual();
            panel.Take(this);
            return;
        }
        if (target != null && _ingredient != null && field != null && target.Unlocked)
        {
            bool targetHolds = target.Ingredient != null;
            field.ClearMerge();
            if (targetHolds)
            {
                field.Merge(this);
                field.Merge(target);
            }
            else if (target != this)
            {
                target.SetIngredient(_ingredient);
                SetIngredient(null);
                EndDragVisual();
                // Placed on the field, a needed ingredient goes to the recipe as a merged one does.
                field.CollectForRecipe(target);
                return;
            }
        }
        EndDragVisual();
    }

    private void EndDragVisual()
    {
        _draggable = false;
        if (Icon == null) return;
        Icon.GameObject.SetParent(GameObject);
        Icon.Transform.LocalPosition = Vector3.Zero;
        // Keep the income label and the selection frame above the icon, as they were.
        IncomeDisplay?.GameObject.SetAsLastSibling();
        Frame?.GameObject.SetAsLastSibling();
    }

    /// <summary>
    /// Hands the cell's ingredient to the recipe: the first uncollected entry of its level is marked and the
    /// recipe saved at once, and a copy of the icon flies there (it swells for half a second, then travels to
    /// the recipe's container and shrinks away). The caller empties the cell and saves the field in the same
    /// step, so a stop at any moment of the flight finds the ingredient in the recipe.
    /// </summary>
    public void AddToPanelAnimation()
    {
        if (_ingredient == null) return;
        int level = _ingredient.Level;
        var entry = FindOpenEntry(World, level);
        if (entry != null)
        {
            entry.Contains = true;
            World.RecipesWindow?.SaveData(); // before the field is saved without it: a stop in between keeps both, never neither
        }
        if (Icon == null) return;
        var copy = World.CreateObject("FlyingIngredient", GameObject);
        var rt = copy.AddComponent<RectTransform>();
        var src = Icon.RectTransform!;
        rt.AnchorMin = src.AnchorMin; rt.AnchorMax = src.AnchorMax; rt.Pivot = src.Pivot;
        rt.SizeDelta = src.SizeDelta;
        copy.Transform.LocalPosition = Icon.GameObject.Parent == GameObject ? Icon.Transform.LocalPosition : Vector3.Zero;
        var image = copy.AddComponent<Image>();
        image.Sprite = Icon.Sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Drawn above the neighbouring cells while it flies.
        GameObject.SetAsLastSibling();

        var t = copy.Transform;
        t.ScaleTo(1.7f, 0.5f).OnComplete(() =>
        {
            Sfx.Play(World, SoundEffect.Pop);
            var container = World.RecipesWindow?.OneRecipeContainer;
            if (container != null) t.MoveTo(container.Position, 0.5f);
            t.ScaleTo(0f, 0.5f).SetDelay(0.5f);
            World.GameManager?.OnIncomeChanged.Invoke(); // the recipe display shows the landing
        });
        Destroy(copy, 1.5f);
    }

    /// <summary>The first recipe entry of <paramref name="level"/> not yet collected, or null.</summary>
    internal static RecipesWindow.Data.DataContainer? FindOpenEntry(World world, int level)
    {
        var entries = world.RecipesWindow?.RecipeData?.CurrentIngredients;
        if (entries == null) return null;
        foreach (var e in entries)
            if (e != null && e.IngredientLevel == level && !e.Contains) return e;
        return null;
    }
}
