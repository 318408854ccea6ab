using PotionShop.Engine;
using PotionShop.Game.Presentation;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Brewing;

/// <summary>Start over and back to the counter: both throw the brew away, so they ask first.</summary>
public sealed class BrewExitButtons : Component
{
    public const string RestartQuestion = "Start this brew over?\nThe steps done so far\nare lost.";
    public const string BackQuestion = "Back to the counter?\nThe customer waits: brew\nagain from the book.";

    public Button? StartOverButton;
    /// <summary>Back to the counter, keeping the order (scene content; may be null).</summary>
    public Button? BackButton;
    /// <summary>Asks before Restart and Back throw the brew away (may be null: they act at once).</summary>
    public ConfirmDialog? Confirm;

    protected override void Awake()
    {
        StartOverButton?.OnClick.AddListener(AskRestart, this);
        BackButton?.OnClick.AddListener(AskBack, this);
    }

    private void AskRestart() =>
        Ask("brew.restartQuestion", "brew.restart", () => World.GameController?.StartOver());

    private void AskBack() =>
        Ask("brew.backQuestion", "brew.back", () => World.GameController?.BackToCounter());

    private void Ask(string question, string yes, Action act)
    {
        if (Confirm == null) act();
        else
        {
            var texts = Localization.Of(World);
            Confirm.Ask(texts[question], texts[yes], texts["brew.keepBrewing"], act);
        }
    }
}
