using System.Collections;
using PotionShop.Engine;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Merge;

/// <summary>
/// The fire under the small cauldron on the merge field. Each tap stokes it and pushes the spawn timer on;
/// a held press (mouse or Space) keeps tapping at a human pace. Left alone it calms down every half second,
/// showing a tap hint when at rest and a big fire when lively. While the field is full, taps would be lost:
/// the fire says so instead of taking them.
/// </summary>
public class Boiler : Component, IPointerDownHandler
{
    public const float MinSpeed = 0.4f;
    public const float MaxSpeed = 2f;
    /// <summary>A held press starts repeating after this long…</summary>
    public const float RepeatDelay = 0.35f;
    /// <summary>…and then taps six times a second, the pace of a quick but human tapper.</summary>
    public const float RepeatInterval = 1f / 6f;
    private static readonly WaitForSeconds TickWait = new(0.5f);

    public Animator? _animator;
    public GameObject? _clickText;
    public UiParticles? _smoke1;
    public UiParticles? _smoke2;
    public UiParticles? _bigFire;
    public UiParticles? _tapFx;
    /// <summary>"Field full — merge to make room", shown over the fire while no spawn could land.</summary>
    public GameObject? _fullNotice;
    public Image? _fullNoticeBack;
    public float _simulationSpeed = 1f;

    private bool _pointerHolding, _spaceHolding;
    private float _nextRepeat;
    private bool _full;
    /// <summary>The notice's resting colour; a tap on a full field flashes it red.</summary>
    public Color _noticeColor = Palette.PanelDark;

    /// <summary>Taps made so far, held presses included (the built-in player and tests read it).</summary>
    public int Taps { get; private set; }

    // Deactivating the object stops its routines, so the calm-down restarts each time the screen shows.
    protected override void OnEnable()
    {
        _pointerHolding = _spaceHolding = false;
        StartCoroutine(CalmDown());
    }

    private IEnumerator CalmDown()
    {
        while (true)
        {
            yield return TickWait;
            _simulationSpeed = Math.Clamp(_simulationSpeed - 0.05f, MinSpeed, MaxSpeed);
            if (_smoke1 != null) _smoke1.PlaybackSpeed = _simulationSpeed;
            if (_smoke2 != null) _smoke2.PlaybackSpeed = _simulationSpeed;
            _clickText?.SetActive(_simulationSpeed == MinSpeed && !_full);
            _bigFire?.GameObject.SetActive(_simulationSpeed > 0.8f);
        }
    }

    protected override void Update()
    {
        var field = MergeField.Singletone;
        bool full = field != null && field.Slots.Length > 0 && !field.HasFreeSlot;
        if (full != _full)
        {
            _full = full;
            _fullNotice?.SetActive(full);
            if (full) _clickText?.SetActive(false);
        }

        if (_pointerHolding && !Input.PointerHeld) _pointerHolding = false;
        // Space works as a press on the fire would: not through a window, a lesson panel or an advert.
        bool space = Input.GetKey(Key.Space) && (_spaceHolding || ReachableByPress());
        if (space && !_spaceHolding)
        {
            _spaceHolding = true;
            OnMouseDown();
            _nextRepeat = Time.Seconds + RepeatDelay;
        }
        else if (!space) _spaceHolding = false;

        if ((_pointerHolding || _spaceHolding) && Time.Seconds >= _nextRepeat)
        {
            OnMouseDown();
            _nextRepeat = Math.Max(_nextRepeat + RepeatInterval, Time.Seconds);
        }
    }

    private bool ReachableByPress()
    {
        var at = PointerReach.ScreenOf(GameObject);
        if (at == null) return false;
        for (var hit = World.Pointer.HitTestUi(at.Value); hit != null; hit = hit.Parent)
            if (hit == GameObject) return true;
        return false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        OnMouseDown();
        _pointerHolding = true;
        _nextRepeat = Time.Seconds + RepeatDelay;
    }

    public void OnMouseDown()
    {
        Taps++;
        _tapFx?.Play();
        _animator?.SetTrigger("OnClick");
        _simulationSpeed += 0.1f;
        var field = MergeField.Singletone;
        if (field == null) return;
        // A full field would throw the tap's time away at the next check: keep it, and say why nothing grows.
        if (field.Slots.Length > 0 && !field.HasFreeSlot)
        {
            FlashFullNotice();
            return;
        }
        field.RemoveTime();
    }

    private void FlashFullNotice()
    {
        if (_fullNotice == null) return;
        _full = true;
        _fullNotice.SetActive(true);
        _clickText?.SetActive(false);
        var t = _fullNotice.Transform;
        t.KillTweens(true);
        t.LocalScale = new System.Numerics.Vector3(1.08f, 1.08f, 1f);
        t.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        if (_fullNoticeBack != null)
        {
            _fullNoticeBack.KillTweens();
            _fullNoticeBack.Color = Palette.Wrong;
            _fullNoticeBack.ColorTo(_noticeColor, 0.4f);
        }
    }
}
