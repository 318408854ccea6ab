using PotionShop.Engine;

namespace PotionShop.Game.Brewing;

/// <summary>
/// The small live gauge under the step panel: the coach's measure of the stage under way (fire held, drops right
/// and wrong, good strokes, shake time and strength), filling as the player goes. Hidden between stages.
/// </summary>
public sealed class CoachGauge : Component
{
    public GameObject? Panel;
    public Text? Label;
    public Slider? Bar;
    /// <summary>
    /// Where the gauge stands: on the counter, and higher up while shaking (when the bottle stands there) or while
    /// the counter book lies open over its place.
    /// </summary>
    public System.Numerics.Vector2 CounterPosition, ShakePosition;

    private long _key = long.MinValue;
    private bool _on;
    private bool _raised;

    private bool BookOpen() =>
        World.GameStateSaver?.BookDisplay?.BookAnimator is { } book && !book.IsInState("Closed");

    protected override void Update()
    {
        var game = World.GameController;
        if (game == null || game.StageIsComplete)
        {
            Show(false);
            _key = long.MinValue;
            return;
        }
        long key = BrewCoach.LiveKey(game);
        bool raised = game.CurrentStage == GameConstants.StageType.Shake || BookOpen();
        if (key == _key && raised == _raised) return;
        _key = key;
        _raised = raised;
        var live = BrewCoach.Live(game);
        Show(live != null);
        if (Panel?.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = raised ? ShakePosition : CounterPosition;
        if (live is not var (text, fill)) return;
        if (Bar != null) Bar.Value = fill;
        if (Label != null) Label.Value = text;
    }

    private void Show(bool on)
    {
        if (on == _on && Panel != null && Panel.ActiveSelf == on) return;
        _on = on;
        Panel?.SetActive(on);
    }
}
