using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Content;
using PotionShop.Game.Presentation;
using static PotionShop.Game.Scene.WorldShapes;

namespace PotionShop.Game.Scene;

/// <summary>The brewing view: the cauldron, the ingredient table, the fire, and the brewing display.</summary>
public static partial class BrewingBuilder
{
    /// <summary>The cauldron stands in front of the counter.</summary>
    public const float CauldronZ = -1.2f;
    /// <summary>The ingredient rack is nearer still, so the jars pass in front of the cauldron.</summary>
    public const float TableZ = -1.6f;
    /// <summary>The darkening veil: over the cauldron and the shop, behind the bottle.</summary>
    public const float DarkZ = -1.4f;
    /// <summary>World units between the table's handler points (slots are 0.22 and 0.24 apart in its space).</summary>
    public const float TableScale = 6.8f;

    // Screen-plane positions (one unit = 100 canvas units from the centre); scaled by depth below.
    private static readonly Vector2 CauldronAt = new(0.3f, -4.5f);
    private static readonly Vector2 TableAt = new(-3.45f, -5.9f);

    public static void Build(SceneContext ctx)
    {
        var w = ctx.World;
        var view = w.CreateObject("BrewingView", ctx.ShopWorld);
        view.AddComponent<CookController>();

        var cooking = BuildCauldron(ctx, view);
        BuildTable(ctx, view, cooking);
        var dark = Shape(view, "Dark", new Vector3(0, 0, DarkZ), new Vector2(BackgroundBuilder.RoomWidth, 60f) * Depth(DarkZ),
            Color.Clear, Engine.Shape.Rect);

        var game = w.CreateObject("GameController", view).AddComponent<GameController>();
        game.CookingController = cooking;
        game.Dark = dark;
        game.DarkObjColor = new[] { Color.Clear, new Color(0.05f, 0.02f, 0.09f, 0.62f) };
        // The counter's book is interface but lies in the shop: it darkens with the veil and yields to the bottle.
        ctx.LateWiring.Add(() =>
        {
            if (ctx.Shop.Book is not { } book) return;
            var fade = book.GameObject.AddComponent<FadeUnderVeil>();
            fade.Veil = dark;
            fade.Group = book.GameObject.GetComponent<CanvasGroup>() ?? book.GameObject.AddComponent<CanvasGroup>();
            fade.FullVeilAlpha = game.DarkObjColor[1].A;
            // Closed, the book is a small button clear of the bottle: a tap opens it while shaking, as B does.
            fade.KeepsPresses = () => book.BookAnimator is { } a && a.IsInState("Closed");
        });

        var ui = BuildHud(ctx);
        game.Animator = BuildViewAnimator(game.GameObject, ctx.Brewing.HudRoot!.GetComponent<CanvasGroup>()!);

        ctx.Brewing.Game = game;
        ctx.Brewing.Cooking = cooking;
        ctx.Brewing.UI = ui;
    }

    /// <summary>
    /// Gives the factor that keeps a thing's size on screen constant at any depth. A plane 10 units
    /// from the camera gives 1; one 8.8 units away gives 0.88, so a shape there is built 12 percent
    /// smaller.
    /// </summary>
    private static float Depth(float z) => (z - ShopSceneBuilder.CameraDepth) / 10f;

    /// <summary>
    /// Scales only x and y; z stays in plain world units.
    /// </summary>
    private static Vector3 At(Vector2 screenPlane, float z) => new(screenPlane * Depth(z), z);

    // ---- the cauldron ----

    private static CookingController BuildCauldron(SceneContext ctx, GameObject view)
    {
        var w = ctx.World;
        float k = Depth(CauldronZ);
        var pot = w.CreateObject("Pot", view);
        pot.Transform.Position = At(CauldronAt, CauldronZ);
        ctx.Brewing.Pot = pot;

        // Widths and offsets are multiplied by k, but the small z values are not, as they only set
        // the layers. A lower z is nearer the camera: from this shadow at 0.06, through bowl 0.02,
        // liquid 0.01 and fire 0.005, to the rim at -0.02 and the splash at -0.05. Keep new parts
        // within this order.
        Shape(pot, "Shadow", new Vector3(0, -1.85f * k, 0.06f), new Vector2(4.6f, 0.7f) * k, Palette.Shadow, Engine.Shape.Ellipse);
        for (int side = -1; side <= 1; side += 2)
            Shape(pot, "Leg" + side, new Vector3(side * 1.15f * k, -1.55f * k, 0.05f), new Vector2(0.5f, 0.7f) * k, Color.Hex("#1B1424"), Engine.Shape.RoundedRect);

        // Logs and the flames under the bowl.
        Shape(pot, "LogA", new Vector3(-0.35f * k, -1.7f * k, 0.04f), new Vector2(1.9f, 0.36f) * k, Palette.Wood, Engine.Shape.RoundedRect).Roundness = 1f;
        Shape(pot, "LogB", new Vector3(0.35f * k, -1.78f * k, 0.035f), new Vector2(1.9f, 0.36f) * k, Palette.WoodLight, Engine.Shape.RoundedRect).Roundness = 1f;
        var fire = w.CreateObject("Fire", pot);
        fire.Transform.LocalPosition = new Vector3(0, -1.75f * k, 0.005f); // licks the bowl from below, in front of it
        // Back to front, each a little nearer than the last. FireFlicker uses the index to set
        // each flame's speed, so the order also decides which flickers fastest.
        var flames = new[]
        {
            Shape(fire, "FlameOuter", new Vector3(0, 0.35f * k, 0), new Vector2(2.6f, 1.6f) * k, Color.Hex("#FF7A2F").WithAlpha(0.9f), Engine.Shape.Ellipse),
            Shape(fire, "FlameMid", new Vector3(0, 0.3f * k, -0.002f), new Vector2(1.8f, 1.25f) * k, Color.Hex("#FFB23F"), Engine.Shape.Ellipse),
            Shape(fire, "FlameCore", new Vector3(0, 0.22f * k, -0.004f), new Vector2(0.9f, 0.8f) * k, Color.Hex("#FFF1A8"), Engine.Shape.Ellipse),
        };
        var embers = w.CreateObject("Embers", fire).AddComponent<ParticleEmitter>();
        embers.Transform.LocalPosition = new Vector3(0, 0.4f * k, -0.01f);
        embers.RateOverTime = 0f; embers.Lifetime = 0.9f; embers.StartSpeed = 1.4f; embers.SpreadDegrees = 40f;
        embers.EmitRadius = 0.7f * k; embers.StartSize = 0.14f; embers.StartColor = Color.Hex("#FFC857"); embers.Gravity = -0.5f;
        // Zero scale means no fire. FireFlicker reads this scale as the fire's strength, so
        // growing it also starts the embers, whose own rate begins at zero.
        fire.Transform.LocalScale = Vector3.Zero;

        // The iron bowl with the liquid seen through its mouth.
        Shape(pot, "BowlBack", new Vector3(0, 0, 0.02f), new Vector2(3.9f, 3.3f) * k, Color.Hex("#231A2E"), Engine.Shape.Ellipse);
        var liquidGo = w.CreateObject("Liquid", pot);
        liquidGo.Transform.LocalPosition = new Vector3(0, 0, 0.01f);
        var liquid = liquidGo.AddComponent<LiquidBody>();
        liquid.Shape = LiquidShape.Round;
        liquid.Size = new Vector2(3.5f, 2.95f) * k;
        // Equal to the low level in BuildCauldronAnimator, so the first WaterUp starts without a
        // jump.
        liquid.Fill = 0.45f;
        liquid.BubbleCount = 5;
        liquid.FirstColor = GameContent.LiquidPalette[0];
        liquid.SecondColor = Color.Hex("#2E8B6A");
        Shape(pot, "Shine", new Vector3(-1.05f * k, 0.35f * k, -0.01f), new Vector2(0.26f, 1.1f) * k, Color.White.WithAlpha(0.22f), Engine.Shape.RoundedRect).Roundness = 1f;
        Shape(pot, "Rim", new Vector3(0, 1.45f * k, -0.02f), new Vector2(4.1f, 0.5f) * k, Color.Hex("#3A2D4A"), Engine.Shape.RoundedRect).Roundness = 1f;
        Shape(pot, "RimShine", new Vector3(0, 1.55f * k, -0.025f), new Vector2(3.5f, 0.1f) * k, Color.White.WithAlpha(0.18f), Engine.Shape.RoundedRect).Roundness = 1f;

        // Bubbles and steam over the surface: they grow with the fire.
        var bubble = w.CreateObject("Bubbles", pot);
        bubble.Transform.LocalPosition = new Vector3(0, 1.35f * k, -0.03f);
        var bubbleShapes = new SpriteRenderer[5];
        // Spaced evenly about the middle, from -1.24k to 1.24k. FireFlicker later changes only
        // their height and scale.
        for (int i = 0; i < bubbleShapes.Length; i++)
            bubbleShapes[i] = Shape(bubble, "Bubble" + i, new Vector3((i - 2) * 0.62f * k, 0, 0), new Vector2(0.42f, 0.42f) * k,
                Color.White.WithAlpha(0.55f), Engine.Shape.Circle);
        var steam = w.CreateObject("Steam", bubble).AddComponent<ParticleEmitter>();
        steam.RateOverTime = 0f; steam.Lifetime = 1.6f; steam.StartSpeed = 0.9f; steam.SpreadDegrees = 25f;
        steam.EmitRadius = 1.2f * k; steam.StartSize = 0.7f; steam.StartColor = Color.White.WithAlpha(0.18f); steam.Gravity = -0.2f;
        bubble.Transform.LocalScale = Vector3.Zero;
        var flicker = pot.AddComponent<FireFlicker>();
        flicker.Fire = fire.Transform; flicker.Flames = flames; flicker.Embers = embers;
        flicker.Bubbles = bubble.Transform; flicker.BubbleShapes = bubbleShapes; flicker.Steam = steam; flicker.Liquid = liquid;

        // The mouth that judges what falls in; its name is the tag the ingredients look for.
        var mouth = w.CreateObject(CookingController.CauldronTag, pot);
        mouth.Transform.LocalPosition = new Vector3(0, 0.55f * k, 0.015f);
        var trigger = mouth.AddComponent<CircleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.25f * k;
        // Starts disabled, so nothing is judged until the trigger is enabled through the cooking
        // controller.
        trigger.Enabled = false;
        ctx.Brewing.CauldronMouth = mouth;

        var splash = w.CreateObject("Splash", pot);
        splash.Transform.LocalPosition = new Vector3(0, 1.3f * k, -0.05f);
        var explosion = splash.AddComponent<ExplosionHandler>();
        explosion.Sparks = Burst(splash, "Sparks", 18, 0.16f, 3.2f, 0.7f, 70f, 3f);
        explosion.Curve = Burst(splash, "Curve", 10, 0.3f, 2.2f, 0.9f, 50f, 4f);
        explosion.Ball = Burst(splash, "Ball", 6, 0.55f, 1.2f, 0.6f, 30f, 2f);
        splash.SetActive(false);

        // Flashes red over the bowl when a wrong ingredient falls in.
        var flash = Shape(pot, "WrongFlash", new Vector3(0, 0.1f * k, -0.04f), new Vector2(4.3f, 3.7f) * k, Palette.Wrong.WithAlpha(0f), Engine.Shape.Ellipse);

        var cooking = pot.AddComponent<CookingController>();
        cooking.WrongFlash = flash;
        // The same measures as BowlBack, so the collider covers the drawn bowl; change the two
        // together.
        pot.AddComponent<BoxCollider>().Size = new Vector2(3.9f, 3.3f) * k;
        cooking.LiquidBody = liquid;
        cooking.Trigger = trigger;
        cooking.Splash = splash;
        cooking.Fire = fire;
        cooking.Bubble = bubble;
        cooking.Animator = BuildCauldronAnimator(pot, liquid);
        cooking.DraggablePrefabs = GameContent.CreateSettings().DraggableSettings.ToList();
        return cooking;
    }

    /// <summary>
    /// Sets no steady rate, only a burst count. Callers pass the numbers by position: the sparks
    /// are 18 particles of size 0.16 at speed 3.2, living 0.7, spread over 70 degrees, with gravity
    /// 3.
    /// </summary>
    private static ParticleEmitter Burst(GameObject parent, string name, int count, float size, float speed, float life, float spread, float gravity)
    {
        var e = parent.World.CreateObject(name, parent).AddComponent<ParticleEmitter>();
        e.BurstCount = count; e.StartSize = size; e.StartSpeed = speed; e.Lifetime = life; e.SpreadDegrees = spread;
        e.Gravity = gravity; e.EmitRadius = 0.3f;
        return e;
    }

    /// <summary>The cauldron's states: the water rises for a brew, boils while the fire is held, and sinks for the bottle.</summary>
    private static Animator BuildCauldronAnimator(GameObject pot, LiquidBody liquid)
    {
        const float low = 0.45f, high = 0.8f;
        var a = pot.AddComponent<Animator>();
        a.AddState("Idle", 0f).Loop = true;
        // As t runs from 0 to 1 the level eases from 0.45 to 0.8: halfway, OutSine gives about
        // 0.71 and the level is about 0.7. It starts from the fixed low level, not from the
        // current one, and Full follows.
        a.AddState("WaterUp", 0.8f, "Full", t => liquid.Fill = low + (high - low) * Easing.Evaluate(Ease.OutSine, t));
        a.AddState("Full", 1f).Loop = true;
        // Holds the level at the top and sets a floor under the wobble; taking the larger value
        // keeps a stronger slosh from being cut short.
        a.AddState("Boil", 0.5f, pose: _ => { liquid.Fill = high; liquid.Wobble = MathF.Max(liquid.Wobble, 0.03f); }).Loop = true;
        a.AddState("WaterDown", 0.8f, "Low", t => liquid.Fill = high - (high - low) * Easing.Evaluate(Ease.OutSine, t));
        a.AddState("Low", 1f).Loop = true;
        a.AddTransition(Animator.AnyState, "WaterUp", "WaterUp");
        a.AddTransition(Animator.AnyState, "WaterDown", "WaterDown");
        // Boil ends when Pressed turns false. No transition added here leads into Boil, so it has
        // to be entered from outside.
        a.AddTransition("Boil", "Full", condition: x => !x.GetBool("Pressed"));
        return a;
    }

    // ---- the ingredient rack ----

    private static void BuildTable(SceneContext ctx, GameObject view, CookingController cooking)
    {
        var w = ctx.World;
        var table = w.CreateObject("IngredientTable", view);
        var end = At(TableAt, TableZ);
        // Parked well off the left edge, out of sight on wide windows too.
        var start = end + new Vector3(-11f, 0, 0);
        table.Transform.Position = start;
        float rowGap = 0.24f * TableScale;
        // A wooden spice rack: a back board and three shelves, one for each row of jars.
        Shape(table, "RackShadow", new Vector3(0.12f, -0.15f, 0.03f), new Vector2(3.0f, 5.6f), Palette.Shadow, Engine.Shape.RoundedRect);
        Shape(table, "RackBack", new Vector3(0, 0, 0.02f), new Vector2(2.9f, 5.5f), Color.Hex("#5A3820"), Engine.Shape.RoundedRect).Roundness = 0.12f;
        Shape(table, "RackInner", new Vector3(0, 0.05f, 0.015f), new Vector2(2.6f, 5.2f), Color.Hex("#6A4226"), Engine.Shape.RoundedRect).Roundness = 0.08f;
        for (int row = 0; row < 3; row++)
        {
            float y = -rowGap + row * rowGap - DraggablePrefab.JarSize * 0.55f;
            Shape(table, "Shelf" + row, new Vector3(0, y, 0.01f), new Vector2(3.0f, 0.22f), Palette.WoodLight, Engine.Shape.RoundedRect).Roundness = 0.5f;
        }
        var handler = w.CreateObject("IngredientHandler", table);
        handler.Transform.LocalPosition = new Vector3(0.22f * TableScale / 2f, -rowGap, -0.05f);
        handler.Transform.LocalScale = new Vector3(TableScale, TableScale, 1f);

        cooking.TableObj = table.Transform;
        cooking.IngrHandler = handler.Transform;
        cooking.StartTablePos = start;
        cooking.EndTablePos = end;
        ctx.Brewing.Table = table;
        var park = table.AddComponent<ParkOutOfSight>();
        park.Cooking = cooking;
        park.DesignStart = start;
    }

    /// <summary>
    /// Keeps the parked rack past the left edge of the window: a very wide window shows more of the world than
    /// the design's parking place leaves out of sight.
    /// </summary>
    private sealed class ParkOutOfSight : Component
    {
        private const float RackHalfWidth = 1.6f;
        public CookingController? Cooking;
        public Vector3 DesignStart;

        protected override void LateUpdate()
        {
            if (Cooking == null || Camera.GetMain(World) is not { } camera) return;
            var t = Transform;
            if (Vector3.DistanceSquared(t.Position, Cooking.StartTablePos) > 1e-4f) return; // sliding or in place
            var onScreen = camera.WorldToScreen(DesignStart);
            float leftEdge = camera.ScreenToWorld(new Vector3(0f, onScreen.Y, onScreen.Z)).X;
            var park = DesignStart with { X = MathF.Min(DesignStart.X, leftEdge - RackHalfWidth - 0.5f) };
            if (Vector3.DistanceSquared(park, Cooking.StartTablePos) <= 1e-4f) return;
            Cooking.StartTablePos = park;
            t.Position = park;
        }
    }

    /// <summary>The brewing view's own states: the display fades in while a brew runs.</summary>
    private static Animator BuildViewAnimator(GameObject host, CanvasGroup hud)
    {
        var a = host.AddComponent<Animator>();
        // Taking the smaller value lets the alpha only fall: a hidden display stays hidden, and
        // one at 0.4 waits until t passes 0.6 before fading on.
        a.AddState("Idle", 0.3f, pose: t => SetHud(hud, MathF.Min(hud.Alpha, 1f - t)));
        // Here the alpha can only rise, so passing between Boil, Cook and Shake, where t begins
        // again at 0, does not make a full display blink.
        a.AddState("Boil", 0.3f, pose: t => SetHud(hud, MathF.Max(hud.Alpha, t)));
        a.AddState("Cook", 0.3f, pose: t => SetHud(hud, MathF.Max(hud.Alpha, t)));
        a.AddState("Shake", 0.3f, pose: t => SetHud(hud, MathF.Max(hud.Alpha, t)));
        return a;
    }

    /// <summary>
    /// Ties touch to visibility. At zero alpha the display must not block taps meant for the shop;
    /// above 0.01 it blocks them, but its controls respond only past 0.5, about halfway through a
    /// fade in.
    /// </summary>
    private static void SetHud(CanvasGroup hud, float alpha)
    {
        hud.Alpha = alpha;
        hud.BlocksRaycasts = alpha > 0.01f;
        hud.Interactable = alpha > 0.5f;
    }


    /// <summary>Keeps the fire and the bubbles alive: flames flicker, embers and steam follow the fire's size.</summary>
    private sealed class FireFlicker : Component
    {
        public Transform? Fire;
        public SpriteRenderer[] Flames = Array.Empty<SpriteRenderer>();
        public ParticleEmitter? Embers;
        public Transform? Bubbles;
        public SpriteRenderer[] BubbleShapes = Array.Empty<SpriteRenderer>();
        public ParticleEmitter? Steam;
        public LiquidBody? Liquid;
        private float _time;

        protected override void Update()
        {
            _time += Time.DeltaTime;
            // A missing fire counts as strength zero, which stops the embers.
            float s = Fire?.LocalScale.X ?? 0f;
            for (int i = 0; i < Flames.Length; i++)
            {
                // Swings between 0.91 and 1.09. Each flame has its own speed (9, 12, 15) and
                // starting angle, so they do not pulse together.
                float f = 1f + 0.09f * MathF.Sin(_time * (9f + i * 3f) + i);
                // Width shrinks as height grows, 0.91 against 1.09, so a flame stretches instead
                // of swelling.
                Flames[i].Transform.LocalScale = new Vector3(2f - f, f, 1f);
            }
            if (Embers != null) Embers.RateOverTime = 24f * s;
            if (Steam != null) Steam.RateOverTime = 5f * (Bubbles?.LocalScale.X ?? 0f);
            for (int i = 0; i < BubbleShapes.Length; i++)
            {
                // Each bubble repeats its rise about every 1.1 seconds. The step of 0.37 spreads
                // the five starts to 0, 0.37, 0.74, 0.11 and 0.48 once whole turns are dropped.
                float phase = _time * 0.9f + i * 0.37f;
                phase -= MathF.Floor(phase);
                var t = BubbleShapes[i].Transform;
                var p = t.LocalPosition;
                t.LocalPosition = new Vector3(p.X, phase * 0.5f, p.Z);
                // Zero at both ends of the rise and full size in the middle, so the jump from the
                // top back to the surface is not seen.
                float size = MathF.Sin(phase * MathF.PI);
                t.LocalScale = new Vector3(size, size, 1f);
            }
            // Only ever raises the wobble, to 0.02 at full fire, so stronger movement such as
            // Boil's 0.03 is left alone.
            if (Liquid != null && s > 0.2f && Liquid.Wobble < 0.02f * s) Liquid.Wobble = 0.02f * s;
        }
    }
}
