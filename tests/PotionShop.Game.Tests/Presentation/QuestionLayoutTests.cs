/*
 * Opens the reset question and a confirm dialog in one scene and checks that both place the
 * keeping answer on the left in gold and the acting answer on the right in red.
 */
using PotionShop.Engine;
using PotionShop.Game.Presentation;
using PotionShop.Game.Settings;
using PotionShop.Game.Texts;
using static PotionShop.Game.Tests.Texts.SceneTexts;

namespace PotionShop.Game.Tests.Presentation;

/// <summary>Every question of the game puts its answers the same way.</summary>
public class QuestionLayoutTests
{
    [Fact]
    public void Keeping_is_left_in_gold_and_acting_right_in_red_in_every_question()
    {
        var run = Shown(Language.English);
        var settings = FindComponent<SettingsWindow>(run.World)!;
        settings.AskReset();
        FindComponent<ConfirmDialog>(run.World)!.Ask("?", "Cancel", "Keep", () => { });
        run.Host.Step(2);
        foreach (var (keep, act) in new[] { (settings.ConfirmNo!, settings.ConfirmYes!), (FindComponent<ConfirmDialog>(run.World)!.NoButton!, FindComponent<ConfirmDialog>(run.World)!.YesButton!) })
        {
            // The comparison is strict, so answers that touch or overlap fail too, and a swapped
            // pair fails whatever its colours.
            Assert.True(keep.RectTransform!.WorldRect.XMax < act.RectTransform!.WorldRect.X, "the keeping answer is not left of the acting one");
            Assert.Equal(Palette.Gold, keep.TargetGraphic!.Color);
            Assert.Equal(Palette.Wrong, act.TargetGraphic!.Color);
        }
    }
}
