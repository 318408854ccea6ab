using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>
/// A short message that slides in near the top of the screen, stays a moment and fades: the honest word
/// about something the game did on its own (ingredients swept, a tap that could not count).
/// </summary>
public sealed class Toast : Component
{
    public const int SortingOrder = 90;
    public const float ShowSeconds = 2.6f;
    private const string ObjectName = "Toasts";

    public CanvasGroup Group = null!;
    public Text Label = null!;

    /// <summary>The last text shown (tests and the built-in player read it).</summary>
    public string Shown { get; private set; } = "";

    /// <summary>Shows <paramref name="text"/> on this world's toast, making it on first use.</summary>
    public static Toast Show(World world, string text)
    {
        var toast = Find(world) ?? Create(world);
        toast.Play(text);
        return toast;
    }

    public static Toast? Find(World world)
    {
        foreach (var root in world.Roots)
            if (root.Name == ObjectName && !root.IsDestroyed && root.GetComponent<Toast>() is { } t) return t;
        return null;
    }

    private static Toast Create(World world)
    {
        var canvas = UiFactory.Canvas(world, ObjectName, SortingOrder);
        var toast = canvas.GameObject.AddComponent<Toast>();
        var node = Widgets.Node(canvas.GameObject, "Toast", Widgets.Top, new Vector2(0, -225), new Vector2(900, 150));
        toast.Group = node.GameObject.AddComponent<CanvasGroup>();
        toast.Group.BlocksRaycasts = false;
        toast.Group.Alpha = 0f;
        var back = Widgets.Panel(node.GameObject, "Back", Widgets.Centre, Vector2.Zero, new Vector2(900, 150), Palette.PanelDark.WithAlpha(0.96f), 40);
        back.OutlineColor = Palette.Gold; back.OutlineThickness = 4; back.RaycastTarget = false;
        toast.Label = Widgets.Label(node.GameObject, "Text", "", 40, Palette.Text, Widgets.Centre, Vector2.Zero, new Vector2(860, 140), bold: true);
        return toast;
    }

    /// <summary>Over the middle of the shop's half when the shop and the field stand side by side, else the middle.</summary>
    public static float CentreX(Vector2 screen) => ScreenLayout.IsSideBySide(screen) ? -screen.X / 4f : 0f;

    // Side by side the middle of the window is the seam between shop and field: the toast keeps to the shop.
    protected override void LateUpdate()
    {
        if (Group.Alpha <= 0f || Group.GetComponent<RectTransform>() is not { } rt) return;
        float x = CentreX(new Vector2(World.Screen.Width, World.Screen.Height));
        if (rt.AnchoredPosition.X != x) rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    }

    private void Play(string text)
    {
        Shown = text;
        Label.Value = text;
        var t = Group.Transform;
        Group.KillTweens();
        t.KillTweens();
        Group.Alpha = 0f;
        t.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        Group.FadeTo(1f, 0.2f).OnComplete(() => Group.FadeTo(0f, 0.4f).SetDelay(ShowSeconds));
        t.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
    }
}
