using PotionShop.Engine;

namespace PotionShop.Game.Brewing;

/// <summary>
/// The small live gauge under the step panel: the coach's measure of the stage under way (fire held, drops right
/// and wrong, good strokes, shake time and strength), filling as the player goes. Hidden between stages.
/// </summary>
public sealed class CoachGauge : Component
{
    public GameObject? panel;
    public Text? label;
    public Slider? bar;
    /// <summary>Where the gauge stands: on the counter, and while shaking (when the bottle stands there) higher up.</summary>
    public System.Numerics.Vector2 counterPosition, shakePosition;

    private long _key = long.MinValue;
    private bool _on;

    protected override void Update()
    {
        var game = GameController.Instance;
        if (game == null || game.stageIsComplete)
        {
            Show(false);
            _key = long.MinValue;
            return;
        }
        long key = BrewCoach.LiveKey(game);
        if (key == _key) return;
        _key = key;
        var live = BrewCoach.Live(game);
        Show(live != null);
        if (panel?.GetComponent<RectTransform>() is { } rt)
            rt.AnchoredPosition = game.CurrentStage == GameConstants.StageType.SHAKE ? shakePosition : counterPosition;
        if (live is not var (text, fill)) return;
        if (bar != null) bar.Value = fill;
        if (label != null) label.Value = text;
    }

    private void Show(bool on)
    {
        if (on == _on && panel != null && panel.ActiveSelf == on) return;
        _on = on;
        panel?.SetActive(on);
    }
}
