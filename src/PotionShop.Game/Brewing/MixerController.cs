using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Core;
using Color = PotionShop.Engine.Color;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Brewing;

/// <summary>
/// The stirrer in the cauldron. During COOK a finger stirring in circles on the cauldron turns it: every
/// quarter turn is a stroke, judged by the stroke matcher, and on a MIX step <see cref="StrokesPerStir"/> good
/// strokes finish the step (lifting the finger keeps the strokes made). Holding the stirring control (or the
/// Space key) does the same without drawing: 3 s of unbroken holding finish the step.
/// One stir can finish per ingredient drop: the cauldron clears <see cref="DragIsComplete"/> after each drop.
/// The component's object is the stirrer's pivot; its yaw about the vertical axis is shown by <see cref="Spoon"/>.
/// </summary>
public partial class MixerController : Component
{
    public const float StirSeconds = 3f;
    /// <summary>Good strokes (quarter turns) that finish a MIX step: two whole circles.</summary>
    public const int StrokesPerStir = 8;

    public float RotationSpeed = 8f;
    public Camera? Cam;
    public LiquidBody? LiquidBody;
    public bool DragIsComplete;
    public bool IsDrag;
    public float MixTime = StirSeconds;
    public float ColorTime;
    public Quaternion StartRotation = Quaternion.Identity;
    public Color NewColor;

    /// <summary>The spoon drawn circling the pivot as the stirrer turns (scene content; may be null).</summary>
    public Transform? Spoon;
    /// <summary>Half-width of the spoon's circle in world units; its depth is drawn squashed to 0.3 of it.</summary>
    public float SpoonRadius = 0.9f;

    /// <summary>Judges the strokes stirred on the cauldron and shows them green or red (scene content; may be null).</summary>
    public GesturesControls? StrokeMatcher;
    /// <summary>Strokes judged while a MIX step was being stirred: what the coach reports and the gauge shows.</summary>
    public int GoodStrokes, BadStrokes;
    /// <summary>Seconds the stirring control was held on MIX steps.</summary>
    public float HeldSeconds;

    private Quaternion _rotation = Quaternion.Identity;
    private bool _pointerHeld, _keyHeld;
    private readonly StirStroke _stroke = new();
    private bool _circling;
    // The target colour's late changes happen once a reference frame (1/60 s), not once a drawn frame.
    private ReferenceTicks _colorTicks;
    private int _circleDirection;
    // Progress from strokes survives a lifted finger, for the step it was made on.
    private bool _strokeCredit;
    private Step? _creditStep;

    /// <summary>True while a finger stirs on the cauldron.</summary>
    public bool IsCircling => _circling;
    /// <summary>The stroke being drawn.</summary>
    public StirStroke Stroke => _stroke;

    /// <summary>The stirrer's rotation about the vertical (y) axis.</summary>
    public Quaternion Rotation => _rotation;

    protected override void Start()
    {
        StartRotation = _rotation;
        ShowSpoon();
    }

    // ---- the stirring control (pointer) and the Space key hold it the same way ----

    /// <summary>The stirring control was pressed.</summary>
    public void OnPointerHold()
    {
        _pointerHeld = true;
        OnMixDown();
    }

    /// <summary>The stirring control was released (wherever the pointer is).</summary>
    public void OnPointerLetGo()
    {
        if (!_pointerHeld) return;
        _pointerHeld = false;
        if (!_keyHeld) OnMixUp();
    }

    public void OnMixDown()
    {
        var game = World.GameController;
        if (game == null) return;
        if (game.CurrentStage == StageType.Cook && game.CanMix && !game.StageIsComplete) IsDrag = true;
    }

    public void OnMixUp()
    {
        // Let go in any stage: a hold that began in COOK and ended during a fire must not stir on by itself.
        IsDrag = false;
        var game = World.GameController;
        if (game == null || game.CurrentStage != StageType.Cook) return;
        // Strokes stirred on this step stay on the bar when the control is let go.
        World.UIController?.SetProgress(_strokeCredit ? StirPercent : 0);
    }

    public void SetDragIsComplete(bool value) => DragIsComplete = value;

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) return;
        // Losing the window ends every hold: the stir starts over.
        OnStirRelease();
        bool wasHeld = _pointerHeld || _keyHeld;
        _pointerHeld = false;
        _keyHeld = false;
        if (!wasHeld) return;
        OnMixUp();
        // The press that follows may come before the next frame's reset: start the stir over here.
        if (MixTime > 0f)
        {
            MixTime = StirSeconds;
            ColorTime = 0f;
        }
    }

    private void ReadHolds()
    {
        bool key = Input.GetKey(Key.Space);
        if (key != _keyHeld)
        {
            _keyHeld = key;
            if (key) OnMixDown();
            else if (!_pointerHeld) OnMixUp();
        }
        // A release the control missed (it was hidden while held) still lets go.
        if (_pointerHeld && !Input.PointerHeld) OnPointerLetGo();
    }

    protected override void Update()
    {
        ReadHolds();
        var game = World.GameController;
        if (game == null || game.CurrentStage != StageType.Cook) return;
        float dt = Time.DeltaTime;

        if (_strokeCredit && game.CurrentStep != _creditStep)
        {
            // The step stirred in circles was used up some other way (a drop): the next stir starts afresh.
            _strokeCredit = false;
            _creditStep = null;
            if (MixTime > 0f) MixTime = StirSeconds;
        }

        if (MixTime <= 0f)
        {
            if (!DragIsComplete)
            {
                DragIsComplete = true;
                MixTime = StirSeconds;
                _strokeCredit = false;
                _creditStep = null;
                Sfx.Play(World, SoundEffect.Stir);
                var kind = game.Steps.Count > 0 ? game.Steps[0].Ingredient : 0;
                game.CompleteCookStep(true);
                if (kind == IngredientType.Mix)
                {
                    game.DoneCoef++;
                    game.Report.StirsDone++;
                    World.UIController?.SetSlider(false);
                }
                IsDrag = false;
            }
            if (MixTime <= 0f) return;
        }

        if (!game.CanMix) return;

        if (!IsDrag && !_circling)
        {
            if (_strokeCredit)
            {
                World.UIController?.SetProgress(StirPercent);
                return;
            }
            MixTime = StirSeconds;
            ColorTime = 0f;
            World.UIController?.SetProgress(0);
            return;
        }

        if (game.Steps.Count > 0 && game.Steps[0].Ingredient == IngredientType.Mix)
        {
            if (IsDrag)
            {
                MixTime -= dt;
                HeldSeconds += dt;
            }
            var ui = World.UIController;
            ui?.SetProgress(StirPercent);
            ui?.SetSlider(true);
        }
        else
        {
            ColorTime += dt;
            if (ColorTime > 0.5f)
            {
                NewColor = RandomPaletteColor();
                ColorTime = 0f;
            }
        }

        if (IsDrag)
        {
            _rotation = Quaternion.Normalize(_rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, RotationSpeed * dt * MathF.PI / 180f));
            ShowSpoon();
        }

        for (int n = _colorTicks.Advance(Time.ReferenceFrames); n > 0; n--)
        {
            if (MixTime < 2f) NewColor = RandomPaletteColor();
            if (MixTime < 1f) NewColor = RandomPaletteColor();
        }

        if (LiquidBody != null) LiquidBody.FirstColor = Color.Lerp(LiquidBody.FirstColor, NewColor, Math.Clamp(dt, 0f, 1f));
    }

    /// <summary>How far the stir has come, in whole per cent (at most 100).</summary>
    public int StirPercent => Math.Min(100, (int)((StirSeconds - MixTime) / StirSeconds * 100f));

    /// <summary>
    /// A stirring motion that follows the pointer around the stirrer, a quarter turn at a time;
    /// the game does not call it (the stirring control drives the stirrer).
    /// </summary>
    public void RotateObject()
    {
        var camera = Cam ?? Camera.GetMain(World);
        if (camera == null) return;
        var pivot = Transform.Position;
        var w = camera.ScreenToWorld(Input.PointerPosition, MathF.Max(camera.DepthOf(pivot), 0.01f));
        // The cauldron is seen from the front: the pointer's circle on the screen stands for the stirrer's.
        float a = -MathF.Atan2(pivot.Y - w.Y, pivot.X - w.X) * 180f / MathF.PI;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * MathF.PI / 180f);
        float dt = Time.DeltaTime;
        _rotation = Quaternion.Slerp(_rotation, target, Math.Clamp(RotationSpeed * dt, 0f, 1f));
        ShowSpoon();

        if (AngleBetween(StartRotation, _rotation) > 90f)
        {
            StartRotation = _rotation;
            MixTime -= 0.25f;
            if (RotationSpeed > 3f) RotationSpeed -= 0.5f;
            NewColor = RandomPaletteColor();
            int p = (int)((5f - MixTime) / 5f * 100f);
            World.UIController?.SetProgress(Math.Min(100, p));
        }

        if (LiquidBody != null) LiquidBody.SecondColor = Color.Lerp(LiquidBody.SecondColor, NewColor, Math.Clamp(dt, 0f, 1f));
    }

    /// <summary>Degrees between two rotations; 0 when they are (nearly) the same.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(a, b));
        if (dot > 0.999999f) return 0f;
        return MathF.Acos(MathF.Min(dot, 1f)) * 2f * 180f / MathF.PI;
    }

    private Color RandomPaletteColor()
    {
        var colors = World.GameData?.Colors;
        if (colors == null || colors.Length == 0) return NewColor;
        return colors[World.Random.Range(0, colors.Length)];
    }

    /// <summary>Places the spoon on its circle for the current yaw: its far side is higher on the screen.</summary>
    private void ShowSpoon()
    {
        if (Spoon == null) return;
        var forward = Vector3.Transform(Vector3.UnitZ, _rotation);
        // Seen from the front and a little above, a turn about the vertical axis moves the spoon along a flat ellipse.
        Spoon.LocalPosition = new Vector3(forward.X * SpoonRadius, forward.Z * SpoonRadius * 0.3f, 0f);
        Spoon.LocalRotation = -forward.X * 14f;
    }
}
