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
    private AlhimistIngridient? _ingridient;
    private bool _unlocked;
    public Text? _incomeDisplay;
    public Image? _icon;
    public Image? _lockedImage;
    public UiParticles? _spawnFx;
    public UiParticles? _mergeFx;
    public NumShow? _numberAnimation;
    public Image? Frame;
    private bool _dragable;

    /// <summary>The cell's tap target.</summary>
    public Button? _button;
    /// <summary>The cell's own background, tinted darker while locked.</summary>
    public Image? _background;
    /// <summary>The level drawn on the icon, so levels read without colour.</summary>
    public Text? _levelBadge;
    public Color OpenColor = Color.White;
    public Color LockedColor = Color.White;

    public AlhimistIngridient? Ingridient
    {
        get => _ingridient;
        set => _ingridient = value;
    }

    public bool Unlocked
    {
        get => _unlocked;
        set => SetUnlocked(value);
    }

    public bool IsDragging => _dragable;

    protected override void Start()
    {
        Frame?.GameObject.SetActive(false);
        _button?.OnClick.AddListener(Merge, this);
        GameManager.Singletone?.OnIncome.AddListener(ShowIncome, this);
        if (_ingridient != null && FindOpenEntry(_ingridient.Level) != null)
        {
            AddToPanelAnimation();
            SetIngridient(null);
        }
    }

    protected override void OnDisable()
    {
        // A drag cut short by the screen being hidden never gets its end: put the icon back now.
        if (_dragable) EndDragVisual();
    }

    private void ShowIncome()
    {
        if (_ingridient != null) _numberAnimation?.PlayIncome(AlhimistIngridient.GetIncome(_ingridient.Level) * 4);
    }

    public void SetUnlocked(bool value)
    {
        _unlocked = value;
        SetIngridient(null);
    }

    public void SetIngridient(AlhimistIngridient? ingridient)
    {
        if (_unlocked)
        {
            _ingridient = ingridient;
            if (_icon != null)
            {
                _icon.Enabled = ingridient != null;
                if (ingridient != null) _icon.Sprite = ingridient.Icon;
            }
            if (_incomeDisplay != null)
                _incomeDisplay.Value = ingridient == null ? "" : Localization.Of(World).Format("top.perSecond", Economy.GetValueWithSuffix(AlhimistIngridient.GetIncome(ingridient.Level)));
            _lockedImage?.GameObject.SetActive(false);
            _icon?.GameObject.SetActive(true);
        }
        else
        {
            _ingridient = null;
            if (_icon != null) _icon.Enabled = true;
            _icon?.GameObject.SetActive(false);
            _lockedImage?.GameObject.SetActive(true);
            if (_incomeDisplay != null) _incomeDisplay.Value = "";
        }
        if (_levelBadge != null)
        {
            _levelBadge.GameObject.Parent?.SetActive(_ingridient != null);
            if (_ingridient != null) _levelBadge.Value = _ingridient.Level.ToString(CultureInfo.InvariantCulture);
        }
        if (_background != null) _background.Color = _unlocked ? OpenColor : LockedColor;

        MergeField.Singletone?.RefreshIncome();
        if (UnlockedPanel.Singletone != null && ingridient != null) UnlockedPanel.Singletone.SetLevel(ingridient.Level);
    }

    public void Merge()
    {
        if (_ingridient != null) MergeField.Singletone?.Merge(this);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_ingridient == null || _icon == null)
        {
            _dragable = false;
            return;
        }
        _dragable = true;
        var grandparent = GameObject.Parent?.Parent;
        if (grandparent != null) _icon.GameObject.SetParent(grandparent, worldPositionStays: true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragable || _icon == null) return;
        _icon.Transform.Position = new Vector3(eventData.Position.X, eventData.Position.Y, _icon.Transform.Position.Z);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragable) return;
        var field = MergeField.Singletone;
        var target = eventData.PointerCurrentRaycast?.GetComponent<MergeSlot>();
        if (target != null && _ingridient != null && field != null && target.Unlocked)
        {
            bool targetHolds = target.Ingridient != null;
            field.ClearMerge();
            if (targetHolds)
            {
                field.Merge(this);
                field.Merge(target);
            }
            else if (target != this)
            {
                target.SetIngridient(_ingridient);
                SetIngridient(null);
            }
        }
        EndDragVisual();
    }

    private void EndDragVisual()
    {
        _dragable = false;
        if (_icon == null) return;
        _icon.GameObject.SetParent(GameObject);
        _icon.Transform.LocalPosition = Vector3.Zero;
        // Keep the income label and the selection frame above the icon, as they were.
        _incomeDisplay?.GameObject.SetAsLastSibling();
        Frame?.GameObject.SetAsLastSibling();
    }

    /// <summary>
    /// Flies a copy of the icon to the recipe: it swells for half a second, then travels to the recipe's
    /// container and shrinks away; when it sets off, the first uncollected recipe entry of its level is marked.
    /// </summary>
    public void AddToPanelAnimation()
    {
        if (_ingridient == null || _icon == null) return;
        int level = _ingridient.Level;
        var copy = World.CreateObject("FlyingIngridient", GameObject);
        var rt = copy.AddComponent<RectTransform>();
        var src = _icon.RectTransform!;
        rt.AnchorMin = src.AnchorMin; rt.AnchorMax = src.AnchorMax; rt.Pivot = src.Pivot;
        rt.SizeDelta = src.SizeDelta;
        copy.Transform.LocalPosition = _icon.GameObject.Parent == GameObject ? _icon.Transform.LocalPosition : Vector3.Zero;
        var image = copy.AddComponent<Image>();
        image.Sprite = _icon.Sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Drawn above the neighbouring cells while it flies.
        GameObject.SetAsLastSibling();

        var t = copy.Transform;
        t.ScaleTo(1.7f, 0.5f).OnComplete(() =>
        {
            Sfx.Play(World, SoundEffect.Pop);
            var container = ReseptsWindow.Singletone?.oneReceptContainer;
            if (container != null) t.MoveTo(container.Position, 0.5f);
            t.ScaleTo(0f, 0.5f).SetDelay(0.5f);
            var entry = FindOpenEntry(level);
            if (entry != null) entry.Contains = true;
            GameManager.Singletone?.OnIncomeChanged.Invoke(); // the recipe book saves the mark
            // The field is saved without the ingredient only now that the recipe holds it: a restart
            // in between finds it on the field once, never on the field and in the recipe.
            MergeField.Singletone?.SaveMergeData();
        });
        Destroy(copy, 1.5f);
    }

    /// <summary>The first recipe entry of <paramref name="level"/> not yet collected, or null.</summary>
    internal static ReseptsWindow.Data.DataContainer? FindOpenEntry(int level)
    {
        var entries = ReseptsWindow.Singletone?.ReceptData?.CurrentIngridients;
        if (entries == null) return null;
        foreach (var e in entries)
            if (e != null && e.IngridientLevel == level && !e.Contains) return e;
        return null;
    }
}
