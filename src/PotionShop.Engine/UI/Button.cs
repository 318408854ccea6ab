using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// A clickable control. While pressed it shrinks to <see cref="PressedScale"/> and springs back on release.
/// When not interactable (itself or through a canvas group above it) it ignores the pointer and its
/// target graphic is drawn with <see cref="DisabledTint"/>.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const float Stiffness = 900f;   // spring constant of the press feedback (1/s²)
    private const float Damping = 27f;      // a little under critical, so the release overshoots slightly
    private const float MaxSpringStep = 1f / 240f;

    private bool _interactable = true;
    private Image? _targetGraphic;
    private bool _pressed;
    private bool _animating;
    private float _factor = 1f, _velocity;
    private Vector3 _baseScale = Vector3.One;

    public GameEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; RefreshTint(); }
    }

    /// <summary>The image greyed when not interactable; the image on the same object when not set.</summary>
    public Image? TargetGraphic
    {
        get => _targetGraphic;
        set { _targetGraphic = value; RefreshTint(); }
    }

    /// <summary>The button's own label, greyed with it, so a disabled button does not read as one that works.</summary>
    public Text? Label
    {
        get => _label;
        set { _label = value; RefreshTint(); }
    }
    private Text? _label;

    public float PressedScale { get; set; } = 0.95f;
    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.5f);
    /// <summary>Loudness of the click played on a successful click when the host has sound; 0 keeps it silent.</summary>
    public float ClickVolume { get; set; } = 0.35f;

    /// <summary>True while the pointer holds this button down.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(GameObject);

    protected override void Awake()
    {
        _targetGraphic ??= GetComponent<Image>();
        RefreshTint();
        Resting = !_animating; // its late call only springs the press
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        if (!_animating)
        {
            _baseScale = Transform.LocalScale;
            _animating = true;
            Resting = false;
        }
    }

    public void OnPointerUp(PointerEventData eventData) => _pressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (ClickVolume > 0f) World.Services.Extra.TryGet<ISoundPlayer>()?.Play(SoundEffect.Click, ClickVolume);
        OnClick.Invoke();
    }

    protected override void LateUpdate()
    {
        if (!_animating) return;
        if (_pressed && !IsInteractable()) _pressed = false;
        float target = _pressed ? PressedScale : 1f;
        float dt = Time.DeltaTime;
        int steps = Math.Max(1, (int)MathF.Ceiling(dt / MaxSpringStep));
        float h = dt / steps;
        for (int i = 0; i < steps; i++)
        {
            _velocity += (Stiffness * (target - _factor) - Damping * _velocity) * h;
            _factor += _velocity * h;
        }
        if (!_pressed && MathF.Abs(_factor - 1f) < 1e-3f && MathF.Abs(_velocity) < 1e-2f) StopAnimating();
        else Transform.LocalScale = _baseScale * _factor;
    }

    // The tint is only seen: it follows the canvas groups above in each drawn frame.
    protected override void PrepareDraw() => RefreshTint();

    protected override void OnDisable()
    {
        _pressed = false;
        if (_animating) StopAnimating();
    }

    private void StopAnimating()
    {
        _factor = 1f;
        _velocity = 0f;
        _animating = false;
        Resting = true;
        Transform.LocalScale = _baseScale;
    }

    private void RefreshTint()
    {
        if (_targetGraphic == null || !Awoken) return; // an unattached button has no hierarchy to ask yet
        var tint = IsInteractable() ? Color.White : DisabledTint;
        _targetGraphic.StateTint = tint;
        if (_label != null) _label.StateTint = tint;
    }
}
