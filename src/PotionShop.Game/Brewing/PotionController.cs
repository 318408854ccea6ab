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

    public float TimeToShake = 5f;
    public Animator? Animator;
    public LiquidBody? LiquidBody;
    public ParticleEmitter? PuffParticle;
    public GameObject? GlowParticle;
    public ParticleEmitter? WaterVertical;
    public Vector3 MOffset;
    public float MZCoord;
    public bool DragIsComplete;
    public bool IsDrag;
    public Vector2 PreviousMousePosition;
    public float ShakeTime;
    public Color StartColor;
    public Color EndColor;
    public Vector3 StartPosition;
    public Rigidbody? Rg;
    public HingeJoint? Joint;
    public bool AnimIsComplete;

    private float _still = PauseGrace; // seconds since the hand last moved the bottle
    private bool _grabbed;
    private float _movedDistance, _shakingSeconds;

    protected override void Start()
    {
        StartPosition = Transform.Position;
        Transform.Position = new Vector3(StartPosition.X, StartPosition.Y + HiddenLift, StartPosition.Z);
        Rg = GetComponent<Rigidbody>();
        Joint = GetComponent<HingeJoint>();
    }

    public void SetPotion(Color c)
    {
        Transform.KillTweens();
        Transform.Position = StartPosition;
        if (WaterVertical != null) WaterVertical.StartColor = c;
        if (Animator != null)
        {
            Animator.Enabled = true;
            Animator.Play("LiquidFall");
        }
        if (LiquidBody != null) LiquidBody.FirstColor = c;
        StartColor = c;
        StartPosition = Transform.Position;
        // Shaking turns the potion the colour of its recipe, so every cure has its own.
        var colors = World.GameData?.Colors;
        EndColor = colors is { Length: > 0 } && World.GameController is { } game ? PotionView.RecipeColor(game.CurrentRecipeId, colors) : c;
    }

    /// <summary>The pouring has ended: the bottle keeps its last pose and can be shaken.</summary>
    public void EndAnimEvent()
    {
        if (Animator != null) Animator.Enabled = false;
        AnimIsComplete = true;
        var game = World.GameController;
        if (game != null && game.Steps.Count == 0)
        {
            Invoke(nameof(ShowGlow), ShowGlow, 0.1f);
            game.NextStage();
        }
    }

    public void ShowGlow() => GlowParticle?.SetActive(true);

    public void HidePotion()
    {
        Transform.KillTweens();
        Transform.MoveTo(StartPosition + new Vector3(0f, HiddenLift, 0f), 0.6f).SetEase(Ease.InOutBack);
        if (LiquidBody != null) World.GameController?.SetPotionMatColor(LiquidBody.FirstColor);
    }

    private bool HasSteps => World.GameController is { } g && g.Steps.Count > 0;

    public void OnMouseDown()
    {
        if (!HasSteps) return;
        var cam = Camera.GetMain(World);
        if (cam == null) return;
        MZCoord = cam.WorldToScreen(Transform.Position).Z;
        MOffset = Transform.Position - cam.ScreenToWorld(Input.PointerPosition, MZCoord);
        if (!DragIsComplete) Sfx.Play(World, SoundEffect.Shake, 0.5f);
    }

    public void OnMouseDrag()
    {
        if (DragIsComplete || !AnimIsComplete || !HasSteps || MZCoord <= 0f) return;
        var cam = Camera.GetMain(World);
        if (cam == null) return;
        if (Rg != null && Rg.IsKinematic)
        {
            Transform.KillTweens(); // a press during the float back takes the bottle from where it is
            Rg.IsKinematic = false;
        }
        IsDrag = true;
        if (Joint == null) return;
        Joint.AutoConfigureConnectedAnchor = false;
        // The hinge hangs the bottle Length below its anchor: lift the anchor so the bottle stays under the finger.
        Joint.ConnectedAnchor = cam.ScreenToWorld(Input.PointerPosition, MZCoord) + MOffset + new Vector3(0f, Joint.Length, 0f);
    }

    public void OnMouseUp()
    {
        if (DragIsComplete) return;
        IsDrag = false;
        MZCoord = 0f;
        Settle();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && IsDrag) OnMouseUp();
    }

    protected override void Update()
    {
        if (DragIsComplete) return;
        if (ShakeTime >= TimeToShake)
        {
            DragIsComplete = true;
            IsDrag = false;
            Settle();
            PuffParticle?.Emit(5);
            Invoke(nameof(ShowGlow), ShowGlow, 0.1f);
            return;
        }
        // Only the shaking stage's report may reach the display (the fire and the stirrer report in theirs).
        var game = World.GameController;
        if (game == null || game.CurrentStage != StageType.Shake) return;

        float dt = Time.DeltaTime;
        var pointer = Input.PointerPosition;
        float moved = Vector2.Distance(pointer, PreviousMousePosition);
        if (moved > 0f && IsDrag) _still = 0f;
        else _still += dt;
        if (IsDrag) _grabbed = true;
        if (IsDrag && _still < PauseGrace)
        {
            ShakeTime += dt;
            _movedDistance += moved;
            _shakingSeconds += dt;
        }
        else if (_still >= PauseGrace) ShakeTime -= DrainRate * dt;
        PreviousMousePosition = pointer;
        ShakeTime = Math.Clamp(ShakeTime, 0f, TimeToShake);
        if (_grabbed) game.Report.ShakeElapsed += dt;
        game.Report.ShakeTarget = TimeToShake;
        if (_shakingSeconds > 0f) game.Report.ShakeSpeed = _movedDistance / _shakingSeconds;

        float f = Math.Clamp(ShakeTime / TimeToShake, 0f, 1f);
        if (LiquidBody != null)
        {
            LiquidBody.FirstColor = Color.Lerp(StartColor, EndColor, f);
            if (IsDrag && Joint != null) LiquidBody.Wobble = MathF.Min(0.25f, Joint.AngularSpeed / 600f);
        }
        World.UIController?.SetProgress((int)(f * 100f));
    }

    /// <summary>Back to rest: kinematic, upright, floating to the rest position over 0.5 s.</summary>
    private void Settle()
    {
        if (Rg != null) Rg.IsKinematic = true;
        Transform.KillTweens();
        Transform.MoveTo(StartPosition, 0.5f);
        if (Joint != null) Joint.AutoConfigureConnectedAnchor = true;
        Transform.RotateTo(0f, 0.5f);
    }
}
