using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Core;
using Color = PotionShop.Engine.Color;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Brewing;

/// <summary>
/// The potion bottle of the SHAKE stage. It is filled with the cauldron's colour by the pouring animation,
/// then hangs from a hinge whose anchor follows the finger: moving the finger fills the shake timer, and the
/// liquid blends to a palette colour as the timer fills. A short pause (under <see cref="PauseGrace"/>, as at the
/// turn of a shake or between two mouse reports) still counts as shaking; a longer one, or letting go, drains the
/// timer at <see cref="DrainRate"/> times the filling rate.
/// </summary>
public class PotionController : Component, IWorldPointerHandler
{
    /// <summary>How far above its rest the bottle waits out of view (the view is 19.2 units tall).</summary>
    public const float HiddenLift = 12f;

    /// <summary>Seconds without motion that still count as shaking.</summary>
    public const float PauseGrace = 0.35f;
    /// <summary>How fast the timer drains after a longer pause, against its filling rate.</summary>
    public const float DrainRate = 1f;

    public float timeToShake = 5f;
    public Animator? animator;
    public LiquidBody? liquidBody;
    public ParticleEmitter? puffParticle;
    public GameObject? glowParticle;
    public ParticleEmitter? waterVertical;
    public Vector3 mOffset;
    public float mZCoord;
    public bool dragIsComplete;
    public bool isDrag;
    public Vector2 previousMousePosition;
    public float shakeTime;
    public Color startColor;
    public Color endColor;
    public Vector3 startPosition;
    public Rigidbody? rg;
    public HingeJoint? joint;
    public bool animIsComplete;

    private float _still = PauseGrace; // seconds since the hand last moved the bottle
    private bool _grabbed;
    private float _movedDistance, _shakingSeconds;

    protected override void Start()
    {
        startPosition = Transform.Position;
        Transform.Position = new Vector3(startPosition.X, startPosition.Y + HiddenLift, startPosition.Z);
        rg = GetComponent<Rigidbody>();
        joint = GetComponent<HingeJoint>();
    }

    public void SetPotion(Color c)
    {
        Transform.KillTweens();
        Transform.Position = startPosition;
        if (waterVertical != null) waterVertical.StartColor = c;
        if (animator != null)
        {
            animator.Enabled = true;
            animator.Play("LiquidFall");
        }
        if (liquidBody != null) liquidBody.FirstColor = c;
        startColor = c;
        startPosition = Transform.Position;
        // Shaking turns the potion the colour of its recipe, so every cure has its own.
        var colors = GameData.Instance?._colors;
        endColor = colors is { Length: > 0 } && GameController.Instance is { } game ? PotionView.RecipeColor(game.currentReceptId, colors) : c;
    }

    /// <summary>The pouring has ended: the bottle keeps its last pose and can be shaken.</summary>
    public void EndAnimEvent()
    {
        if (animator != null) animator.Enabled = false;
        animIsComplete = true;
        var game = GameController.Instance;
        if (game != null && game.Steps.Count == 0)
        {
            Invoke(nameof(ShowGlow), ShowGlow, 0.1f);
            game.NextStage();
        }
    }

    public void ShowGlow() => glowParticle?.SetActive(true);

    public void HidePotion()
    {
        Transform.KillTweens();
        Transform.MoveTo(startPosition + new Vector3(0f, HiddenLift, 0f), 0.6f).SetEase(Ease.InOutBack);
        if (liquidBody != null) GameController.Instance?.SetPotionMatColor(liquidBody.FirstColor);
    }

    private static bool HasSteps => GameController.Instance is { } g && g.Steps.Count > 0;

    public void OnMouseDown()
    {
        if (!HasSteps) return;
        var cam = Camera.GetMain(World);
        if (cam == null) return;
        mZCoord = cam.WorldToScreen(Transform.Position).Z;
        mOffset = Transform.Position - cam.ScreenToWorld(Input.PointerPosition, mZCoord);
        if (!dragIsComplete) Sfx.Play(World, SoundEffect.Shake, 0.5f);
    }

    public void OnMouseDrag()
    {
        if (dragIsComplete || !animIsComplete || !HasSteps || mZCoord <= 0f) return;
        var cam = Camera.GetMain(World);
        if (cam == null) return;
        if (rg != null && rg.IsKinematic)
        {
            Transform.KillTweens(); // a press during the float back takes the bottle from where it is
            rg.IsKinematic = false;
        }
        isDrag = true;
        if (joint == null) return;
        joint.AutoConfigureConnectedAnchor = false;
        // The hinge hangs the bottle Length below its anchor: lift the anchor so the bottle stays under the finger.
        joint.ConnectedAnchor = cam.ScreenToWorld(Input.PointerPosition, mZCoord) + mOffset + new Vector3(0f, joint.Length, 0f);
    }

    public void OnMouseUp()
    {
        if (dragIsComplete) return;
        isDrag = false;
        mZCoord = 0f;
        Settle();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && isDrag) OnMouseUp();
    }

    protected override void Update()
    {
        if (dragIsComplete) return;
        if (shakeTime >= timeToShake)
        {
            dragIsComplete = true;
            isDrag = false;
            Settle();
            puffParticle?.Emit(5);
            Invoke(nameof(ShowGlow), ShowGlow, 0.1f);
            return;
        }
        // Only the shaking stage's report may reach the display (the fire and the stirrer report in theirs).
        var game = GameController.Instance;
        if (game == null || game.CurrentStage != StageType.SHAKE) return;

        float dt = Time.DeltaTime;
        var pointer = Input.PointerPosition;
        float moved = Vector2.Distance(pointer, previousMousePosition);
        if (moved > 0f && isDrag) _still = 0f;
        else _still += dt;
        if (isDrag) _grabbed = true;
        if (isDrag && _still < PauseGrace)
        {
            shakeTime += dt;
            _movedDistance += moved;
            _shakingSeconds += dt;
        }
        else if (_still >= PauseGrace) shakeTime -= DrainRate * dt;
        previousMousePosition = pointer;
        shakeTime = Math.Clamp(shakeTime, 0f, timeToShake);
        if (_grabbed) game.Report.ShakeElapsed += dt;
        game.Report.ShakeTarget = timeToShake;
        if (_shakingSeconds > 0f) game.Report.ShakeSpeed = _movedDistance / _shakingSeconds;

        float f = Math.Clamp(shakeTime / timeToShake, 0f, 1f);
        if (liquidBody != null)
        {
            liquidBody.FirstColor = Color.Lerp(startColor, endColor, f);
            if (isDrag && joint != null) liquidBody.Wobble = MathF.Min(0.25f, joint.AngularSpeed / 600f);
        }
        UIController.Instance?.SetProgress((int)(f * 100f));
    }

    /// <summary>Back to rest: kinematic, upright, floating to the rest position over 0.5 s.</summary>
    private void Settle()
    {
        if (rg != null) rg.IsKinematic = true;
        Transform.KillTweens();
        Transform.MoveTo(startPosition, 0.5f);
        if (joint != null) joint.AutoConfigureConnectedAnchor = true;
        Transform.RotateTo(0f, 0.5f);
    }
}
