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
    /// Where the gauge stands: on the counter (from the centre); while shaking (when the bottle stands there) or
    /// while the counter book lies open over its place, high above the customer in the prompt's line (from the
    /// top), or under the step panel when a prompt holds that line.
    /// </summary>
    public System.Numerics.Vector2 CounterPosition, ShakePosition, RaisedTopPosition;
    /// <summary>The prompt's back, whose line the raised gauge takes while it is empty.</summary>
    public GameObject? PromptBack;

    private long _key = long.MinValue;
    private bool _on;
    private bool _raised, _top;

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
        bool top = raised && !(PromptBack?.ActiveSelf ?? false);
        if (key == _key && raised == _raised && top == _top) return;
        _key = key;
        _raised = raised;
        _top = top;
        var live = BrewCoach.Live(game);
        Show(live != null);
        if (Panel?.GetComponent<RectTransform>() is { } rt)
        {
            var anchor = top ? new System.Numerics.Vector2(0.5f, 1f) : new System.Numerics.Vector2(0.5f, 0.5f);
            rt.AnchorMin = anchor;
            rt.AnchorMax = anchor;
            rt.AnchoredPosition = top ? RaisedTopPosition : raised ? ShakePosition : CounterPosition;
        }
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
