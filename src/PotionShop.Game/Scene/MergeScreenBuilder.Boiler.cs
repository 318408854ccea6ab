/*
 * Assembles the tappable cauldron of the merge screen and returns its Boiler component, which
 * Build stores in the shared refs. The decorations are plain nodes, while the parts that change at
 * run time are handed to Boiler as they are made. Two animator states move the fire and the pot
 * through closures over local variables, so those two icons are not stored on Boiler. Siblings
 * made later draw above earlier ones, so the order of creation is also the order of layers.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Merge;
using PotionShop.Game.Presentation;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

// The small cauldron under the field: its fire, smoke and tap effects, the tap hint and the "field full" notice.
public static partial class MergeScreenBuilder
{
    private static Boiler BuildBoiler(GameObject root)
    {
        var area = Node(root, "Boiler", Bottom, new Vector2(0, 470), new Vector2(340, 380));
        var hit = area.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear; // the tap area: the fire and the cauldron above it
        var boiler = area.GameObject.AddComponent<Boiler>();
        boiler.SimulationSpeed = 1f;

        var glow = Node(area.GameObject, "Glow", Bottom, new Vector2(0, 95), new Vector2(230, 180)).GameObject.AddComponent<Image>();
        // Raycasts are off on the decorations so that presses fall through to the clear image on
        // the area.
        glow.Color = Palette.Gold.WithAlpha(0.12f); glow.CornerRadius = 90; glow.RaycastTarget = false;
        var log = Node(area.GameObject, "Log", Bottom, new Vector2(0, 22), new Vector2(230, 40)).GameObject.AddComponent<Image>();
        log.Color = Palette.Wood; log.CornerRadius = 20; log.RaycastTarget = false;
        log.OutlineColor = Palette.WoodLight; log.OutlineThickness = 4;
        var fire = Icon(area.GameObject, "Fire", Icons.Fire, Bottom, new Vector2(0, 85), 150);
        // A steady flame rather than a burst: 30 particles a second living 0.6 seconds keep about
        // 18 alive, below the 30 passed to Build.
        var bigFire = Node(area.GameObject, "BigFire", Bottom, new Vector2(0, 110), new Vector2(10, 10)).GameObject.AddComponent<UiParticles>();
        bigFire.PlayOnEnable = true; bigFire.BurstCount = 0; bigFire.RateOverTime = 30f;
        bigFire.StartColor = Palette.Gold; bigFire.EndColor = Palette.Wrong; bigFire.StartSize = 40f; bigFire.EndSizeFactor = 0.2f;
        bigFire.StartSpeed = 180f; bigFire.SpreadDegrees = 50f; bigFire.Lifetime = 0.6f; bigFire.EmitRadius = 50f; bigFire.Lift = 150f;
        bigFire.Build(30);
        boiler.BigFire = bigFire;

        var pot = Icon(area.GameObject, "Cauldron", Icons.Cauldron, Bottom, new Vector2(0, 250), 250);
        boiler.Smoke1 = Smoke(area.GameObject, "Smoke1", new Vector2(-40, 330));
        boiler.Smoke2 = Smoke(area.GameObject, "Smoke2", new Vector2(45, 320));
        var tap = Sparks(area.GameObject, "TapFx", 14, Palette.Gold, Color.Hex("#FF8A3D"), 420f);
        // Sparks places its node at the parent's centre, 190 above the bottom edge; the shift puts
        // it at 150, between the fire (85) and the pot (250).
        tap.RectTransform!.AnchoredPosition = new Vector2(0, -40);
        boiler.TapFx = tap;

        // Beside the fire, its words clear of the lesson's round spotlight on the cauldron.
        var hint = Node(root, "TapHint", Bottom, new Vector2(355, 470), new Vector2(260, 200)).GameObject;
        var finger = Icon(hint, "Finger", Icons.Finger, Centre, new Vector2(-70, 10), 110);
        finger.Transform.MoveLocalXTo(-100, 0.5f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        Label(hint, "Text", Texts.Localization.Of(root.World)["merge.tapFire"], 40, Palette.Gold, Centre, new Vector2(0, -80), new Vector2(300, 50), bold: true);
        hint.SetActive(false);
        boiler.ClickText = hint;

        // Over the fire, while no spawn could land: a tap flashes it instead of vanishing.
        var full = Panel(area.GameObject, "FullNotice", Bottom, new Vector2(0, 190), new Vector2(420, 130), Palette.PanelDark, 30, shadow: false);
        // The notice lies over the tap area, so it must let presses through to it.
        full.RaycastTarget = false;
        full.OutlineColor = Palette.Gold; full.OutlineThickness = 4;
        Label(full.GameObject, "Text", Texts.Localization.Of(root.World)["merge.full"], 36, Palette.Gold, Centre, Vector2.Zero, new Vector2(400, 120), bold: true);
        full.GameObject.SetActive(false);
        boiler.FullNotice = full.GameObject;
        boiler.FullNoticeBack = full;
        // Must stay equal to the colour given to Panel above, the notice's resting colour.
        boiler.NoticeColor = Palette.PanelDark;

        var animator = area.GameObject.AddComponent<Animator>();
        // One full sine turn, so t = 0 and t = 1 match and the loop has no jump. At t = 0.25 the
        // fire is 1.04 tall and 1/1.04 wide, which keeps its area constant.
        animator.AddState("Idle", 1.2f, pose: t =>
        {
            float s = 1f + 0.04f * MathF.Sin(t * MathF.Tau);
            fire.Transform.LocalScale = new Vector3(1f / s, s, 1f);
        }).Loop = true;
        // Half a sine turn: at t = 0.5 the pot is 1.16 wide and 0.84 tall. It is back at scale 1
        // when the state ends, which matters because Idle moves the fire but not the pot.
        animator.AddState("Click", 0.3f, "Idle", pose: t =>
        {
            float s = 1f + 0.16f * MathF.Sin(t * MathF.PI);
            pot.Transform.LocalScale = new Vector3(s, 2f - s, 1f);
            fire.Transform.LocalScale = new Vector3(s, s * 1.1f, 1f);
        });
        animator.AddTransition(Animator.AnyState, "Click", trigger: "OnClick");
        boiler.Animator = animator;
        return boiler;
    }

    /// <summary>
    /// Emits slowly from the moment it is enabled. Four puffs a second living 1.6 seconds make
    /// about 6 at once, within the 10 passed to Build, and each grows from 34 to about 54.
    /// </summary>
    private static UiParticles Smoke(GameObject parent, string name, Vector2 pos)
    {
        var fx = Node(parent, name, Bottom, pos, new Vector2(10, 10)).GameObject.AddComponent<UiParticles>();
        fx.PlayOnEnable = true; fx.BurstCount = 0; fx.RateOverTime = 4f;
        fx.StartColor = Color.Hex("#9B5DE5").WithAlpha(0.8f); fx.EndColor = Palette.Good.WithAlpha(0.5f);
        fx.StartSize = 34f; fx.EndSizeFactor = 1.6f; fx.StartSpeed = 70f; fx.SpreadDegrees = 40f; fx.Lifetime = 1.6f;
        fx.EmitRadius = 20f;
        fx.Build(10);
        return fx;
    }
}
