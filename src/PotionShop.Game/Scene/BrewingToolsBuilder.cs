/*
 * Builds what the player uses once the ingredients are in: the stirrer with its on-screen control,
 * the bottle that is filled and shaken, the finger trail and the stroke matcher. Build creates
 * them at once and publishes the stirrer, control and bottle through ctx.Brewing, but leaves the
 * link to the cauldron to a LateWiring callback, WireToCauldron, which looks the cauldron's
 * controllers up in the world. At run time two small components follow the game's stage and steps
 * to show the control and pulse its ring, and forward presses to the MixerController. The bottle's
 * filling is a pose function that its Animator calls with a time from 0 to 1.
 */
using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Presentation;
using Color = PotionShop.Engine.Color;
using static PotionShop.Game.Scene.WorldShapes;

namespace PotionShop.Game.Scene;

/// <summary>The brewing tools: the stirring control with its trail, and the bottle on its hinge.</summary>
public static class BrewingToolsBuilder
{
    /// <summary>Where the stirrer turns when the cauldron gives no place of its own (the cauldron's mouth).</summary>
    public static readonly Vector3 DefaultStirrerPosition = new(0f, -1.2f, -0.2f);
    /// <summary>The bottle's rest, in front of the darkened cauldron: right of the middle, so the bottle swinging on its hinge keeps clear of the counter's book.</summary>
    public static readonly Vector3 BottleRest = new(0.9f, -0.2f, -2f);
    /// <summary>
    /// Applied twice: BuildBottle sets it at rest, and PourPose multiplies by it because it
    /// overwrites the whole scale while the bottle pops in.
    /// </summary>
    public const float BottleScale = 1.4f;
    public const float HingeLength = 1.6f;
    /// <summary>
    /// Length of the LiquidFall state, and so the unit of PourPose's t: the stream, on from 0.08 to
    /// 0.82, runs from about 0.13 to 1.31 seconds.
    /// </summary>
    public const float PourSeconds = 1.6f;

    /// <summary>
    /// Alphas are low so that the scene shows through the bottle; the edge colour is more opaque,
    /// which keeps the lip readable against the body.
    /// </summary>
    private static readonly Color Glass = new(0.85f, 0.93f, 1f, 0.22f);
    private static readonly Color GlassEdge = new(0.9f, 0.96f, 1f, 0.55f);

    /// <summary>
    /// The stirrer comes first because the control and the stroke matcher are both attached to it.
    /// </summary>
    public static void Build(SceneContext ctx)
    {
        var root = ctx.World.CreateObject("BrewingTools", ctx.ShopWorld);
        var mixer = BuildStirrer(ctx, root);
        var control = BuildStirControl(ctx, mixer);
        var potion = BuildBottle(ctx, root);
        BuildTrail(ctx, root);
        mixer.StrokeMatcher = BuildGestures(ctx, root);

        ctx.Brewing.Mixer = mixer;
        ctx.Brewing.StirControl = control;
        ctx.Brewing.Potion = potion;
        // Deferred because the callback needs the cauldron's liquid, the pot and the game
        // controller, which this builder does not make. They are read when the callback runs, so
        // they need not exist yet.
        ctx.LateWiring.Add(() => WireToCauldron(ctx, mixer));
    }

    /// <summary>The stirrer shares the cauldron's liquid and turns in its mouth; the stage machine gets both tools.</summary>
    private static void WireToCauldron(SceneContext ctx, MixerController mixer)
    {
        CookingController? cooking = null;
        GameController? game = null;
        // Searches the roots in order and keeps the first controller of each kind. One that is not
        // found stays null, and the matching block below is skipped.
        foreach (var root in ctx.World.Roots)
        {
            cooking ??= root.GetComponentInChildren<CookingController>();
            game ??= root.GetComponentInChildren<GameController>();
        }
        // Without a liquid the stirrer stays at DefaultStirrerPosition and no stir area is built.
        if (cooking?.LiquidBody != null)
        {
            mixer.LiquidBody = cooking.LiquidBody;
            var p = cooking.LiquidBody.Transform.Position;
            // Smaller z is nearer the camera. With the pot at -1.2 and the liquid 0.01 behind it,
            // the stirrer lands at -1.24, in front of the rim at -1.22.
            mixer.Transform.Position = new Vector3(p.X, p.Y + 0.15f, p.Z - 0.05f);
            BuildStirArea(ctx, cooking.LiquidBody, mixer);
        }
        // The spoon is part of the cauldron's look: when the cauldron is put away, so is the spoon.
        if (ctx.Brewing.Pot != null && mixer.Spoon != null)
        {
            // ShowWith sits on the stirrer and not on the spoon, so it is not switched off
            // together with its own target.
            var show = mixer.GameObject.AddComponent<ShowWith>();
            show.Source = ctx.Brewing.Pot;
            show.Target = mixer.Spoon.GameObject;
        }
        if (game != null)
        {
            game.MixerController = mixer;
            game.PotionController = ctx.Brewing.Potion;
        }
    }

    // ---- the stirrer ----

    private static MixerController BuildStirrer(SceneContext ctx, GameObject root)
    {
        var go = ctx.World.CreateObject("Stirrer", root);
        // Holds until WireToCauldron moves the stirrer to the liquid.
        go.Transform.Position = DefaultStirrerPosition;
        var mixer = go.AddComponent<MixerController>();
        mixer.Cam = ctx.Camera;
        // Half a turn a second reads as stirring at the cauldron's size.
        mixer.RotationSpeed = 180f;

        var spoon = ctx.World.CreateObject("Spoon", go);
        // Pivot and picture are separate objects: the picture keeps its offset and tilt in the
        // child, while the mixer is given the plain parent to move.
        var tilt = ctx.World.CreateObject("SpoonSprite", spoon);
        tilt.Transform.LocalPosition = new Vector3(0f, 1.0f, 0f);
        tilt.Transform.LocalRotation = 135f; // the icon's bowl points down into the liquid
        var r = tilt.AddComponent<SpriteRenderer>();
        r.Sprite = Icons.Stir;
        r.Size = new Vector2(2.6f, 2.6f);
        r.Color = Color.Hex("#F3C58E");
        // Negative offsets sort towards the front, as with the trail's -20 further down.
        r.SortOffset = -0.1f;
        mixer.Spoon = spoon.Transform;
        mixer.SpoonRadius = 0.8f;
        return mixer;
    }

    /// <summary>The round stirring control beside the cauldron: held to stir, shown during COOK.</summary>
    private static GameObject BuildStirControl(SceneContext ctx, MixerController mixer)
    {
        var parent = ctx.Canvas;
        var holder = Widgets.Node(parent, "StirControl", Widgets.Right, new Vector2(-150f, -420f), new Vector2(260f, 260f)).GameObject;
        // The ring is 250 units wide and the button over it 210, so a 20 unit rim shows. The
        // radius of 125 makes it a circle.
        var ring = Widgets.Node(holder, "Ring", Widgets.Centre, Vector2.Zero, new Vector2(250f, 250f));
        ring.GameObject.SetActive(false);
        var ringImage = ring.GameObject.AddComponent<Image>();
        ringImage.Color = Palette.Gold.WithAlpha(0.35f);
        ringImage.CornerRadius = 125f;
        ringImage.RaycastTarget = false;
        var button = Widgets.RoundButton(holder, "StirButton", Icons.Stir, Widgets.Centre, Vector2.Zero, 210f, Palette.Panel);
        button.PressedScale = 0.9f;
        var hold = button.GameObject.AddComponent<StirControl>();
        hold.Mixer = mixer;
        hold.Ring = ring;
        holder.SetActive(false);
        // The shower is put on the stirrer because the holder starts inactive, and a component on
        // an inactive object gets no Update with which to switch it on again.
        mixer.GameObject.AddComponent<StirControlShower>().Control = holder;
        return holder;
    }

    /// <summary>Forwards the control's press and release to the stirrer; shows itself in COOK and pulses on a MIX step.</summary>
    private sealed class StirControl : Component, IPointerDownHandler, IPointerUpHandler
    {
        public MixerController? Mixer;
        public RectTransform? Ring;
        /// <summary>
        /// The state last applied to the ring, so that the tween is started and stopped on a change
        /// and not on every frame.
        /// </summary>
        private bool _pulsing;

        public void OnPointerDown(PointerEventData eventData) => Mixer?.OnPointerHold();
        public void OnPointerUp(PointerEventData eventData) => Mixer?.OnPointerLetGo();

        /// <summary>
        /// When the control is hidden under a resting finger, the release may never arrive here, so
        /// hiding counts as letting go. The mixer can therefore be told to let go when nothing is
        /// held.
        /// </summary>
        protected override void OnDisable() => Mixer?.OnPointerLetGo();

        protected override void Update()
        {
            var game = World.GameController;
            // True while the first entry in Steps is a Mix and the stage is not complete. No game,
            // a null list or an empty one gives false, and the Count check guards the index.
            bool mixStep = game != null && game.Steps is { Count: > 0 } steps && steps[0].Ingredient == IngredientType.Mix
                && !game.StageIsComplete;
            if (mixStep == _pulsing || Ring == null) return;
            _pulsing = mixStep;
            // The endless pulse has to be killed before the scale is reset, or it would go on
            // overwriting it. Starting from One makes every pulse swing between 1 and 1.15.
            Ring.Transform.KillTweens();
            Ring.GameObject.SetActive(mixStep);
            Ring.Transform.LocalScale = Vector3.One;
            if (mixStep) Ring.Transform.ScaleTo(1.15f, 0.5f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>Keeps the stirring control shown exactly while the brew is in COOK.</summary>
    private sealed class StirControlShower : Component
    {
        public GameObject? Control;

        protected override void Update()
        {
            if (Control == null) return;
            // With no game controller the pattern fails and the control is hidden.
            bool show = World.GameController is { CurrentStage: StageType.Cook };
            // Switching the holder off also triggers StirControl.OnDisable, which ends a stir
            // still in progress when the stage changes.
            if (Control.ActiveSelf != show) Control.SetActive(show);
        }
    }

    // ---- the bottle ----

    private static PotionController BuildBottle(SceneContext ctx, GameObject root)
    {
        var w = ctx.World;
        var go = w.CreateObject("Potion", root);
        go.Transform.Position = BottleRest;
        // Depth keeps a scale of 1, so the small z offsets that layer the bottle's parts are not
        // stretched.
        go.Transform.LocalScale = new Vector3(BottleScale, BottleScale, 1f);

        // The two discs and the sparkles share one parent, so a single switch shows or hides the
        // whole glow. Their discs lie at z 0.2 and 0.15, behind the glass.
        var glow = w.CreateObject("Glow", go);
        Shape(glow, "GlowOuter", new Vector3(0f, -0.2f, 0.2f), new Vector2(3.6f, 3.6f), Palette.Gold.WithAlpha(0.16f), Engine.Shape.Circle);
        Shape(glow, "GlowInner", new Vector3(0f, -0.2f, 0.15f), new Vector2(2.5f, 2.5f), Palette.Gold.WithAlpha(0.22f), Engine.Shape.Circle);
        var sparkle = w.CreateObject("Sparkles", glow);
        var sparks = sparkle.AddComponent<ParticleEmitter>();
        sparks.RateOverTime = 10f; sparks.Lifetime = 1.2f; sparks.StartSpeed = 0.6f; sparks.SpreadDegrees = 360f;
        sparks.EmitRadius = 1.1f; sparks.StartSize = 0.35f; sparks.Sprite = Icons.Sparkles; sparks.StartColor = Color.White;
        sparks.SortOffset = -0.3f;
        glow.SetActive(false);

        Shape(go, "GlassBack", new Vector3(0f, -0.35f, 0.02f), new Vector2(1.5f, 1.7f), Glass, Engine.Shape.RoundedRect).Roundness = 0.6f;
        var liquidGo = w.CreateObject("Liquid", go);
        // Sits inside the glass: the liquid's box spans -1.145 to 0.305 in height against the
        // glass's -1.2 to 0.5, with 0.1 to spare on either side. Its z of 0.01 puts it before the
        // glass back and behind the shine.
        liquidGo.Transform.LocalPosition = new Vector3(0f, -0.42f, 0.01f);
        var liquid = liquidGo.AddComponent<LiquidBody>();
        liquid.Shape = LiquidShape.Rectangle;
        liquid.Size = new Vector2(1.3f, 1.45f);
        // Empty until PourPose raises it, to 0.75 at most.
        liquid.Fill = 0f;
        liquid.BubbleCount = 4;
        Shape(go, "Neck", new Vector3(0f, 0.62f, 0.015f), new Vector2(0.55f, 0.36f), GlassEdge.WithAlpha(0.35f), Engine.Shape.Rect);
        Shape(go, "Lip", new Vector3(0f, 0.8f, 0f), new Vector2(0.7f, 0.13f), GlassEdge, Engine.Shape.RoundedRect);
        Shape(go, "Cork", new Vector3(0f, 0.92f, -0.01f), new Vector2(0.48f, 0.24f), Palette.WoodLight, Engine.Shape.RoundedRect);
        Shape(go, "Shine", new Vector3(-0.45f, -0.15f, -0.02f), new Vector2(0.14f, 0.9f), Color.White.WithAlpha(0.4f), Engine.Shape.RoundedRect).Roundness = 1f;
        Shape(go, "ShineDot", new Vector3(-0.45f, 0.42f, -0.02f), new Vector2(0.14f, 0.14f), Color.White.WithAlpha(0.45f), Engine.Shape.Circle);

        var stream = w.CreateObject("WaterVertical", go);
        stream.Transform.LocalPosition = new Vector3(0f, 5.5f, -0.03f);
        var water = stream.AddComponent<ParticleEmitter>();
        // Does not play by itself: PourPose starts and stops the stream.
        water.PlayOnAwake = false; water.RateOverTime = 90f; water.Direction = -Vector2.UnitY; water.SpreadDegrees = 4f;
        water.StartSpeed = 7f; water.Lifetime = 0.62f; water.StartSize = 0.32f; water.EmitRadius = 0.06f;

        var puffGo = w.CreateObject("Puff", go);
        puffGo.Transform.LocalPosition = new Vector3(0f, 0.2f, -0.05f);
        var puff = puffGo.AddComponent<ParticleEmitter>();
        puff.PlayOnAwake = false; puff.SpreadDegrees = 360f; puff.StartSpeed = 1.6f; puff.Lifetime = 0.7f;
        puff.StartSize = 1.1f; puff.EmitRadius = 0.4f; puff.StartColor = Color.White.WithAlpha(0.8f);

        var body = go.AddComponent<Rigidbody>();
        // Kinematic from the start, so forces do not carry the bottle away from BottleRest while
        // it is being filled.
        body.IsKinematic = true;
        var joint = go.AddComponent<HingeJoint>();
        joint.Length = HingeLength;
        joint.Damping = 1.2f;
        joint.UseLimits = true; joint.MinAngle = -25f; joint.MaxAngle = 25f; // the bottle's pieces are drawn upright
        var collider = go.AddComponent<BoxCollider>();
        // With the offset the box spans -1.2 to 1.4 in height, from the foot of the glass to a
        // little above the cork, and 0.15 beyond the glass on either side, which makes the bottle
        // easier to grab.
        collider.Size = new Vector2(1.8f, 2.6f);
        collider.Offset = new Vector2(0f, 0.1f);

        var potion = go.AddComponent<PotionController>();
        potion.LiquidBody = liquid;
        potion.PuffParticle = puff;
        potion.GlowParticle = glow;
        potion.WaterVertical = water;

        var animator = go.AddComponent<Animator>();
        animator.AddState("Empty", 0f);
        // The state does not loop, so its end is reached once per pour and EndAnimEvent is then
        // told. The pose captures the liquid and the stream, which is why they are built first.
        var pour = animator.AddState("LiquidFall", PourSeconds, pose: t => PourPose(go.Transform, liquid, water, t));
        pour.OnEnd.AddListener(potion.EndAnimEvent, potion);
        potion.Animator = animator;
        return potion;
    }

    /// <summary>The pouring: the bottle pops in, the stream falls into it and the liquid rises.</summary>
    private static void PourPose(Transform bottle, LiquidBody liquid, ParticleEmitter water, float t)
    {
        // The pop takes the first fifth of the pour, 0.32 seconds, and is clamped at 1 afterwards.
        // OutBack overshoots full size briefly before settling on it.
        float pop = Easing.Evaluate(Ease.OutBack, Math.Clamp(t / 0.2f, 0f, 1f));
        bottle.LocalScale = new Vector3(pop * BottleScale, pop * BottleScale, 1f);
        // The liquid rises between t 0.15 and 0.9. At t 0.525 fill is 0.5, OutSine turns that into
        // about 0.71, and the bottle stands at about 0.53.
        float fill = Math.Clamp((t - 0.15f) / 0.75f, 0f, 1f);
        liquid.Fill = 0.75f * Easing.Evaluate(Ease.OutSine, fill);
        // The stream starts before the level moves at 0.15, which gives the water time to fall,
        // and stops before the level settles at 0.9.
        bool pouring = t > 0.08f && t < 0.82f;
        // The pose runs again and again during the state, so Playing is checked to start and stop
        // the emitter once each.
        if (pouring && !water.Playing) water.Play();
        else if (!pouring && water.Playing) water.Stop();
        // Set anew on each call while the water falls; after that the wobble is left to the
        // liquid.
        if (pouring) liquid.Wobble = 0.06f;
    }

    // ---- the finger trail and the stroke matcher ----

    private static void BuildTrail(SceneContext ctx, GameObject root)
    {
        var template = ctx.World.CreateObject("TrailLine", root);
        var line = template.AddComponent<LineRenderer>();
        line.Width = 0.14f;
        line.Color = Palette.Gold.WithAlpha(0.45f);
        line.SortOffset = -20f; // over the shop's world objects
        line.PositionCount = 2;
        // This line is a pattern for DrawLineController, not a trail itself, so it stays switched
        // off and draws nothing.
        template.SetActive(false);
        var go = ctx.World.CreateObject("FingerTrail", root);
        go.AddComponent<DrawLineController>().LinePrefab = template;
    }

    /// <summary>The stroke matcher judges the strokes stirred on the cauldron: it draws them, then shows each green or red.</summary>
    private static GesturesControls BuildGestures(SceneContext ctx, GameObject root)
    {
        var go = ctx.World.CreateObject("Gestures", root);
        var line = go.AddComponent<LineRenderer>();
        line.SortOffset = -21f; // over the finger's trail
        line.Width = 0.2f;
        var matcher = go.AddComponent<GesturesControls>();
        // The matcher does not read the pointer on its own; Build hands it to the mixer as
        // StrokeMatcher, and the stir area reports to that same mixer.
        matcher.FollowsPointer = false;
        return matcher;
    }

    /// <summary>The face of the cauldron takes the stirring finger; it lies just in front of the cauldron, behind the jars.</summary>
    private static void BuildStirArea(SceneContext ctx, LiquidBody liquid, MixerController mixer)
    {
        // As a child of the liquid the area moves and is switched off with the pot. Its world z is
        // about -1.25, just before the stirrer at -1.24 and well behind the rack at -1.6.
        var go = ctx.World.CreateObject("StirArea", liquid.GameObject);
        go.Transform.LocalPosition = new Vector3(0f, 0f, -0.06f);
        var circle = go.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        // Takes the larger side, so the circle covers an oval liquid. For a width of 3.5 the
        // radius is 2.03, slightly more than the bowl's half width of 1.95 at the same scale, so
        // strokes along the edge still count.
        circle.Radius = MathF.Max(liquid.Size.X, liquid.Size.Y) * 0.58f;
        go.AddComponent<CauldronStirArea>().Mixer = mixer;
        ctx.Brewing.StirArea = go;
    }
}
