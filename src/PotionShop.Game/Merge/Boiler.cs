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

    public Animator? Animator;
    public GameObject? ClickText;
    public UiParticles? Smoke1;
    public UiParticles? Smoke2;
    public UiParticles? BigFire;
    public UiParticles? TapFx;
    /// <summary>"Field full — merge to make room", shown over the fire while no spawn could land.</summary>
    public GameObject? FullNotice;
    public Image? FullNoticeBack;
    public float SimulationSpeed = 1f;

    private bool _pointerHolding, _spaceHolding;
    private float _nextRepeat;
    private bool _full;
    /// <summary>The notice's resting colour; a tap on a full field flashes it red.</summary>
    public Color NoticeColor = Palette.PanelDark;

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
            SimulationSpeed = Math.Clamp(SimulationSpeed - 0.05f, MinSpeed, MaxSpeed);
            if (Smoke1 != null) Smoke1.PlaybackSpeed = SimulationSpeed;
            if (Smoke2 != null) Smoke2.PlaybackSpeed = SimulationSpeed;
            ClickText?.SetActive(SimulationSpeed == MinSpeed && !_full);
            BigFire?.GameObject.SetActive(SimulationSpeed > 0.8f);
        }
    }

    protected override void Update()
    {
        var field = World.MergeField;
        bool full = field != null && field.Slots.Length > 0 && !field.HasFreeSlot;
        if (full != _full)
        {
            _full = full;
            FullNotice?.SetActive(full);
            if (full) ClickText?.SetActive(false);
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
        TapFx?.Play();
        Animator?.SetTrigger("OnClick");
        SimulationSpeed += 0.1f;
        var field = World.MergeField;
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
        if (FullNotice == null) return;
        _full = true;
        FullNotice.SetActive(true);
        ClickText?.SetActive(false);
        var t = FullNotice.Transform;
        t.KillTweens(true);
        t.LocalScale = new System.Numerics.Vector3(1.08f, 1.08f, 1f);
        t.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        if (FullNoticeBack != null)
        {
            FullNoticeBack.KillTweens();
            FullNoticeBack.Color = Palette.Wrong;
            FullNoticeBack.ColorTo(NoticeColor, 0.4f);
        }
    }
}
