using System.Numerics;
using PotionShop.Engine;
using PotionShop.Engine.Storage;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Presentation;

/// <summary>
/// A small strip above everything that stays while the saves fail (full disk, read-only folder) and
/// says why; it goes away by itself once a save reaches the disk again.
/// </summary>
public class SaveNotice : Component
{
    public GameObject? Strip;
    public Text? Label;
    private SaveHealth? _health;
    private string? _shown;

    /// <summary>
    /// The notice for a save problem: a full disk and a read-only folder in the player's language; the
    /// system's own message (in English, and in the log) only where the texts are English.
    /// </summary>
    public string TextFor(string problem)
    {
        var texts = Localization.Of(World);
        string cause = problem switch
        {
            SaveHealth.DiskFull => texts["save.diskFull"],
            SaveHealth.NotWritable => texts["save.notWritable"],
            _ => texts.Language == Language.English ? problem : texts["save.systemError"],
        };
        return texts.Format("save.notice", cause);
    }

    protected override void Awake() => _health = World.Services.Extra.TryGet<SaveHealth>();

    protected override void Start() => Strip?.SetActive(false);

    protected override void Update()
    {
        var problem = _health?.Problem;
        if (ReferenceEquals(problem, _shown)) return;
        _shown = problem;
        if (problem != null && Label != null) Label.Value = TextFor(problem);
        Strip?.SetActive(problem != null);
    }

    /// <summary>Builds the notice on its own canvas, over every window.</summary>
    public static SaveNotice Build(World world)
    {
        var canvas = world.CreateObject("SaveNoticeCanvas");
        canvas.AddComponent<Canvas>().SortingOrder = 100;
        var notice = canvas.AddComponent<SaveNotice>();
        var root = Widgets.Fill(canvas, "SaveNotice").GameObject;
        var strip = Widgets.Panel(root, "SaveNoticeStrip", Widgets.Top, new Vector2(0, -250), new Vector2(960, 110), Palette.Wrong, 28f);
        strip.RaycastTarget = false;
        notice.Label = Widgets.Label(strip.GameObject, "SaveNoticeText", "", 34f, Palette.Text, Widgets.Centre, Vector2.Zero, new Vector2(920, 100), bold: true);
        notice.Strip = root;
        return notice;
    }
}
