using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Scene;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Presentation;

/// <summary>
/// Lays the scene out for the window's shape, at start and whenever the shape or the interface scale
/// changes (a resize, full screen), without a reload. Tall windows show the shop or the merge field in a
/// 1080-wide column that fills the height; wide ones (from <see cref="SideBySideAspect"/>) put the merge
/// field beside the shop, both live, with the windows centred over the shop. A drag in progress survives:
/// the screen it is on stays shown.
/// </summary>
public class ScreenLayout : Component
{
    /// <summary>Width ÷ height from which the shop and the merge field stand side by side (5:4 and wider).</summary>
    public const float SideBySideAspect = 1.2f;
    public const float FrameWidth = 1080f;
    public const float DesignHeight = 1920f;
    /// <summary>The tallest window content (the settings, with its drop) and the widest, for how far the interface scale may grow.</summary>
    public const float WindowsContentHeight = 1520f;
    public const float WindowsContentWidth = 1000f;

    public Camera? Camera;
    /// <summary>The shop's screens (counter, bars, brewing display), and the windows over them.</summary>
    public RectTransform? ShopFrame;
    public RectTransform? WindowsFrame;
    /// <summary>The merge field's screen (inside the shop frame) and its backdrop; the collection window's holder.</summary>
    public RectTransform? MergeScreen;
    public RectTransform? MergeBackdrop;
    public RectTransform? MergeWindows;
    /// <summary>The field/shop switch and its shadow: hidden when both are shown.</summary>
    public GameObject[] SwitchObjects = [];
    public MainMenuController? Hub;
    public float TopBarHeight = TopBarBuilder.Height;
    /// <summary>The top bar's back carried across the shop's room (the window, or its half when wide).</summary>
    public RectTransform? TopBarReach;
    /// <summary>The line between the shop and the field when they stand side by side.</summary>
    public RectTransform? Seam;
    /// <summary>Windows on canvases of their own (the settings) placed and scaled as the windows' frame is.</summary>
    public RectTransform[] OwnCanvasWindows = [];

    private Vector2 _appliedCanvas;
    private float _appliedScale = float.NaN;
    private bool _sideBySide;
    private RectTransform? _banner;
    private int _bannerLooks;

    public bool SideBySide => _sideBySide;

    /// <summary>Where everything goes for a canvas of this size and a wished interface scale.</summary>
    /// <remarks>
    /// The windows' frame spans the room of the shop (the whole window when tall, its half when wide) so their
    /// dimmed backdrops cover it; the windows themselves sit in its middle.
    /// </remarks>
    public readonly record struct Plan(
        bool SideBySide, Vector2 FrameCentre, Vector2 FrameSize, float MergeOffsetX,
        Vector2 CameraCentre, float FieldOfView, Vector2 BackdropCentre, Vector2 BackdropSize,
        Vector2 RoomSize, float WindowsScale)
    {
        /// <summary>The player's interface scale, as the labels of the screens take it.</summary>
        public float TextScale { get; init; } = 1f;

        /// <summary>What of the scale the windows' labels still take after the windows grew (or shrank) by theirs.</summary>
        public float WindowsTextScale => WindowsScale > 0 ? TextScale / WindowsScale : 1f;
    }

    public static bool IsSideBySide(Vector2 canvas) => canvas.Y > 0 && canvas.X / canvas.Y >= SideBySideAspect;

    public static Plan PlanFor(Vector2 canvas, float uiScale, float topBarHeight = TopBarBuilder.Height)
    {
        float w = canvas.X, h = canvas.Y;
        bool wide = IsSideBySide(canvas);
        Vector2 frameSize, frameCentre, backdropCentre, backdropSize;
        float mergeOffset, roomWidth;
        if (wide)
        {
            // Each half centred in its half of the window.
            frameSize = new Vector2(FrameWidth, DesignHeight);
            frameCentre = new Vector2(w / 4f, h / 2f);
            mergeOffset = w / 2f;
            backdropSize = new Vector2(w / 2f, h);
            backdropCentre = new Vector2(0, h / 2f);
            roomWidth = w / 2f;
        }
        else
        {
            // One column as wide as the design and as tall as the window; the world stands on its bottom.
            frameSize = new Vector2(FrameWidth, h);
            frameCentre = new Vector2(w / 2f, h / 2f);
            mergeOffset = 0f;
            backdropSize = new Vector2(w, h - topBarHeight);
            backdropCentre = new Vector2(0, (h - topBarHeight) / 2f);
            roomWidth = w;
        }
        var cameraCentre = new Vector2(frameCentre.X, frameCentre.Y - frameSize.Y / 2f + DesignHeight / 2f);
        float fov = FovFor(frameSize.X / frameSize.Y);
        // The windows grow with the scale while they still fit the room they have; a smaller wish is kept.
        // A grown window keeps clear of the advert banner at the bottom, and as far of the top.
        float roomHeight = h - 2f * Ads.HouseAdsView.BannerHeight;
        float room = MathF.Max(1f, MathF.Min(roomHeight / WindowsContentHeight, roomWidth / WindowsContentWidth));
        float scale = float.IsFinite(uiScale) && uiScale > 0 ? MathF.Min(uiScale, room) : 1f;
        return new Plan(wide, frameCentre, frameSize, mergeOffset, cameraCentre, fov, backdropCentre, backdropSize,
            new Vector2(roomWidth, h), scale) { TextScale = float.IsFinite(uiScale) && uiScale > 0 ? uiScale : 1f };
    }

    /// <summary>
    /// Fields of view for common phone shapes: taller screens widen the view so the shop keeps its width;
    /// wider ones keep the height of the 9:16 design.
    /// </summary>
    public static DynamicFOV.FOVPair[] FovPairs()
    {
        float[] ratios = { 9f / 20f, 9f / 19.5f, 9f / 18f, 9f / 16f, 2f / 3f, 3f / 4f };
        var pairs = new DynamicFOV.FOVPair[ratios.Length];
        for (int i = 0; i < ratios.Length; i++) pairs[i] = new DynamicFOV.FOVPair(ratios[i], FovFor(ratios[i]));
        return pairs;
    }

    /// <summary>Vertical field of view that shows the 10.8-unit-wide shop at depth 10 on a screen of this ratio.</summary>
    public static float FovFor(float ratio)
    {
        const float designRatio = 9f / 16f;
        float halfHeight = 0.96f * designRatio / MathF.Min(ratio, designRatio);
        return 2f * MathF.Atan(halfHeight) * 180f / MathF.PI;
    }

    private bool _started;

    protected override void Start()
    {
        Refresh();
        _started = true;
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var screen = World.Screen;
        var canvas = new Vector2(screen.Width, screen.Height);
        float scale = World.Services.Extra.TryGet<IWindowControl>()?.UiScale ?? 1f;
        bool bannerNew = false;
        if (_banner == null && (_bannerLooks++ & 15) == 0)
        {
            _banner = FindBanner();
            bannerNew = _banner != null;
        }
        // Canvases made later (a toast, an advert) take the text scale as they appear.
        bool rootsChanged = World.Roots.Count != _rootsSeen;
        _rootsSeen = World.Roots.Count;
        if (canvas == _appliedCanvas && scale == _appliedScale && !bannerNew)
        {
            if (rootsChanged) ScaleTexts(_textScale, _windowsTextScale);
            return;
        }
        _appliedCanvas = canvas;
        _appliedScale = scale;
        var plan = PlanFor(canvas, scale, TopBarHeight);
        Apply(plan);
        _textScale = plan.TextScale;
        _windowsTextScale = plan.WindowsTextScale;
        ScaleTexts(_textScale, _windowsTextScale);
    }

    private float _textScale = 1f, _windowsTextScale = 1f;

    private int _rootsSeen = -1;

    /// <summary>
    /// What the player reads grows with the interface scale: the labels of the bars, prompts and screens by the
    /// whole scale, those of the windows by what the windows' own growth left (each as far as its box holds it).
    /// </summary>
    private void ScaleTexts(float screens, float windows)
    {
        var roots = World.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<Canvas>() is not { } c) continue;
            c.TextScale = IsWindowsCanvas(roots[i]) ? windows : screens;
        }
    }

    private bool IsWindowsCanvas(GameObject root)
    {
        if (WindowsFrame != null && WindowsFrame.GameObject.Parent == root) return true;
        foreach (var w in OwnCanvasWindows)
            if (w != null && w.GameObject.Parent == root) return true;
        return false;
    }

    private void Apply(Plan plan)
    {
        Place(ShopFrame, plan.FrameCentre, plan.FrameSize, 1f);
        Place(WindowsFrame, plan.FrameCentre, plan.RoomSize / plan.WindowsScale, plan.WindowsScale);
        foreach (var w in OwnCanvasWindows) Place(w, plan.FrameCentre, plan.RoomSize / plan.WindowsScale, plan.WindowsScale);
        if (Camera != null)
        {
            Camera.ViewCentre = plan.CameraCentre;
            Camera.FieldOfView = plan.FieldOfView;
        }
        Beside(MergeScreen, plan, plan.FrameSize, 1f);
        Beside(MergeWindows, plan, plan.RoomSize / plan.WindowsScale, plan.WindowsScale);
        PlaceBanner(plan);
        if (Seam != null)
        {
            Seam.GameObject.SetActive(plan.SideBySide);
            Seam.SizeDelta = new Vector2(Seam.SizeDelta.X, plan.BackdropSize.Y);
            Seam.AnchoredPosition = new Vector2(plan.BackdropCentre.X - plan.BackdropSize.X / 2f, plan.BackdropCentre.Y);
        }
        if (TopBarReach != null) TopBarReach.SizeDelta = new Vector2(plan.RoomSize.X, TopBarReach.SizeDelta.Y);
        if (MergeBackdrop != null)
        {
            MergeBackdrop.AnchorMin = MergeBackdrop.AnchorMax = new Vector2(0.5f, 0f);
            MergeBackdrop.Pivot = new Vector2(0.5f, 0.5f);
            MergeBackdrop.SizeDelta = plan.BackdropSize;
            MergeBackdrop.AnchoredPosition = plan.BackdropCentre;
        }
        foreach (var go in SwitchObjects) go?.SetActive(!plan.SideBySide);
        if (plan.SideBySide != _sideBySide || Hub != null && Hub.SideBySide != plan.SideBySide) SwitchShape(plan.SideBySide);
    }

    private void SwitchShape(bool sideBySide)
    {
        _sideBySide = sideBySide;
        if (Hub == null) return;
        // Back to one screen at a time: the one a drag is on stays, so the drag goes on; otherwise the shop.
        bool keepField = !sideBySide && DragIsOn(MergeScreen?.GameObject);
        Hub.SideBySide = sideBySide;
        // At start the hub shows its first screen itself.
        if (_started) Hub.SetActiveMergeField(keepField);
    }

    /// <summary>The advert banner (kept across loads, made by the advertising service) runs under the shop.</summary>
    private void PlaceBanner(Plan plan)
    {
        if (_banner == null || _banner.IsDestroyed) return;
        float x = plan.SideBySide ? plan.FrameCentre.X - _appliedCanvas.X / 2f : 0f;
        _banner.AnchoredPosition = new Vector2(x, _banner.AnchoredPosition.Y);
    }

    private RectTransform? FindBanner()
    {
        var roots = World.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetComponent<Ads.HouseAdsView>() is { Banner: not null } ads) return ads.Banner.GetComponent<RectTransform>();
        return null;
    }

    private bool DragIsOn(GameObject? root)
    {
        var data = World.Pointer.EventData;
        if (root == null || data.PointerPress == null && data.PointerDrag == null) return false;
        for (var o = data.PointerDrag ?? data.PointerPress; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    private static void Place(RectTransform? frame, Vector2 centre, Vector2 size, float scale)
    {
        if (frame == null) return;
        frame.AnchorMin = frame.AnchorMax = Vector2.Zero;
        frame.Pivot = new Vector2(0.5f, 0.5f);
        frame.SizeDelta = size;
        frame.AnchoredPosition = centre;
        frame.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>A screen of the merge field: filling its frame when tall, moved into the right half when wide.</summary>
    private static void Beside(RectTransform? rect, Plan plan, Vector2 size, float parentScale)
    {
        if (rect == null) return;
        if (!plan.SideBySide)
        {
            rect.Stretch();
            return;
        }
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Inside a scaled frame, sizes and offsets are in the frame's units.
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(plan.MergeOffsetX / parentScale, 0);
    }
}
