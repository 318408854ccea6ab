namespace PotionShop.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by <see cref="FillImage"/>'s fill.
/// Display-only by default; when <see cref="Interactable"/>, pressing or dragging across it sets the value.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _min, _max = 1f, _value;
    private Image? _fillImage;

    public GameEvent<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; }

    public float MinValue
    {
        get => _min;
        set { _min = value; SetValue(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; SetValue(_value, notify: true); }
    }

    /// <summary>Clamped to the range; NaN reads as the minimum.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 for an empty range).</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + Math.Clamp(value, 0f, 1f) * (_max - _min);
    }

    public Image? FillImage
    {
        get => _fillImage;
        set { _fillImage = value; UpdateFill(); }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    private void SetValue(float value, bool notify)
    {
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        bool changed = v != _value;
        _value = v;
        UpdateFill();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateFill()
    {
        if (_fillImage != null) _fillImage.FillAmount = NormalizedValue;
    }

    protected override void LateUpdate() => UpdateFill();

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    private void SetFromPointer(PointerEventData eventData)
    {
        if (!Interactable || !CanvasGroup.AllowsInteraction(GameObject)) return;
        var rt = RectTransform;
        if (rt == null) return;
        var r = rt.WorldRect;
        if (r.Width <= 0) return;
        NormalizedValue = (eventData.Position.X - r.X) / r.Width;
    }
}
