using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Merge;
using PotionShop.Game.Presentation;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

/// <summary>
/// The level-complete panel over everything but the adverts: a darkening backdrop, the level, "COMPLETE!",
/// the saved line, confetti and the button to the next customer, each waiting for its stage.
/// </summary>
public static class LevelCompleteBuilder
{
    /// <summary>Where the button row waits below the screen before it rises.</summary>
    public const float ButtonsHiddenY = -700f;

    public static void Build(SceneContext ctx)
    {
        var root = Fill(ctx.WindowsCanvas, "LevelComplete").GameObject;
        var fx = root.AddComponent<FinishFX>();
        var back = root.AddComponent<Image>();
        back.Color = Palette.PanelDark.WithAlpha(0f); // faded in by the first stage; catches presses behind it
        fx.Background = back;

        fx.LevelNum = Faded(Label(root, "LevelNumber", ctx.Texts.Format("finish.level", 1), 110, Palette.Gold, Centre, new Vector2(0, -10), new Vector2(900, 140), bold: true));
        fx.Complete = Faded(Label(root, "Complete", ctx.T("finish.complete"), 96, Palette.Text, Centre, new Vector2(0, -150), new Vector2(900, 130), bold: true));
        fx.Safe = Faded(Label(root, "Saved", ctx.T("finish.saved"), 48, Palette.Good, Centre, new Vector2(0, -270), new Vector2(900, 70)));

        // The star, its glow and the confetti burst come together, once the backdrop has darkened.
        var confetti = Node(root, "Confetti", Centre, new Vector2(0, 300), new Vector2(10, 10)).GameObject;
        var glow = Panel(confetti, "Glow", Centre, new Vector2(0, -40), new Vector2(620, 620), Palette.NightLight.WithAlpha(0.6f), 310, shadow: false);
        glow.RaycastTarget = false;
        Icon(confetti, "Star", Icons.Star, Centre, Vector2.Zero, 300);
        var burst = confetti.AddComponent<UiParticles>();
        burst.PlayOnEnable = true; burst.BurstCount = 60;
        burst.StartColor = Palette.Gold; burst.EndColor = Palette.Good;
        burst.StartSpeed = 900f; burst.SpeedJitter = 0.6f; burst.Lifetime = 1.6f; burst.StartSize = 30f; burst.Lift = -700f;
        burst.EmitRadius = 80f;
        burst.Build(60);
        confetti.SetActive(false);
        fx.ConfettiFX = confetti;

        var buttons = Node(root, "Buttons", Centre, new Vector2(0, ButtonsHiddenY), new Vector2(1080, 200));
        buttons.Transform.LocalPosition = new Vector3(0, ButtonsHiddenY, 0);
        var next = Button(buttons.GameObject, "NextButton", Centre, new Vector2(0, -480), new Vector2(560, 140), ctx.T("finish.next"), Icons.Play, fontSize: 52);
        next.OnClick.AddListener(() => ctx.World.GameController?.StartOver(), fx);
        fx.Buttons = buttons.Transform;

        root.SetActive(false);
        ctx.Customers.Human.LevelComplete = fx;
        ctx.Customers.LevelComplete = fx;
    }

    private static Text Faded(Text text)
    {
        text.Color = text.Color.WithAlpha(0f);
        return text;
    }
}
