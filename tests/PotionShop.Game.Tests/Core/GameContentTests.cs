/*
 * Guards the authored game content against edits that break rules the game relies on: afflictions,
 * missions, the first queue, ingredients, colours and prices. The checks read one settings object
 * built once for the class, and the test of independence builds a second one to compare with it.
 * The last test plays the money side of the first fifteen customers to show that recipe prices
 * stay within reach.
 */
using GameConstants;
using PotionShop.Game.Content;
using PotionShop.Game.Core;

namespace PotionShop.Game.Tests.Core;

public class GameContentTests
{
    /// <summary>
    /// Shared by the tests of this class, which only read it; a test that changed it would affect
    /// the others.
    /// </summary>
    private static readonly GameSettings Settings = GameContent.CreateSettings();

    [Fact]
    public void HasOneVariantPerAfflictionWithAHeavySideEffect()
    {
        Assert.Equal(Enum.GetValues<GameData.AfflictionsVariants>().Length, Settings.AfflictionVariants.Length);
        Assert.Equal(6, Settings.AfflictionVariants.Length);
        foreach (var variant in Settings.AfflictionVariants)
        {
            Assert.False(string.IsNullOrWhiteSpace(variant.DiseaseName));
            Assert.False(string.IsNullOrWhiteSpace(variant.PotionName));
            Assert.NotNull(variant.Icon);
            // Side effects with ids above 5 count as the heavy ones here, and each affliction
            // needs at least one.
            Assert.Contains(variant.SideEffects, id => id > 5);
            Assert.All(variant.SideEffects, id => Assert.True(Enum.IsDefined((SideEffectsType)id)));
            // The last step of each recipe must be the shaking, whatever comes before it.
            Assert.Equal(IngredientType.Shake, variant.Recipe.Steps[^1].Ingredient);
        }
        Assert.Equal(6, Settings.AfflictionVariants.Select(v => v.Icon!.Path).Distinct().Count());
    }

    [Fact]
    public void NewGameMissionsAreAboutTheStartingAffliction()
    {
        Assert.True(Settings.QuestVariants.Count >= 2);
        // ValueY is the affliction a mission is about. The first two must name affliction 0, the
        // one a new game starts with.
        Assert.All(Settings.QuestVariants.Take(2), q => Assert.Equal(0, q.ValueY));
        Assert.All(Settings.QuestVariants, q =>
        {
            Assert.InRange(q.ValueY, 0, 5);
            Assert.True(q.ValueX > 0);
            Assert.True(q.Reward > 0);
            Assert.Equal(0, q.CurrentValue);
            Assert.False(q.Completed);
        });
        Assert.Contains(Settings.QuestVariants, q => q.Type == QuestType.Cook);
        Assert.Contains(Settings.QuestVariants, q => q.Type == QuestType.Cure);
    }

    [Fact]
    public void InitialQueueIsValid()
    {
        var queue = Settings.HumansQueue;
        Assert.InRange(queue.Count, 2, 5);
        Assert.All(queue, e => { Assert.InRange(e.X, 0, 4); Assert.InRange(e.Y, 0, 5); });
        // Neighbours in the queue must differ in Y, so the loop starts at 1 and compares each
        // entry with the one before.
        for (int i = 1; i < queue.Count; i++)
            Assert.NotEqual(queue[i - 1].Y, queue[i].Y);
    }

    [Fact]
    public void IngredientsCoverEveryLevelOnce()
    {
        var ingredients = GameContent.CreateIngredients();

        // Comparing with 1, 2, 3 and so on fixes the order as well as the set: level is index plus
        // one, so the entry at index 29 is level 30.
        Assert.Equal(Enumerable.Range(1, GameContent.IngredientCount), ingredients.Select(i => i.Level));
        Assert.Equal(36, GameContent.IngredientCount);
        Assert.Equal("philosopherStone", ingredients[29].Name);
        Assert.Equal("evilEye", ingredients[35].Name);
        // The asset names are stored and name the icon files: they keep their exact text.
        Assert.Equal("fly_agaric", ingredients[9].Name);
        Assert.Equal("beladonnaFlower", ingredients[2].Name);
        Assert.All(ingredients, i => Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", i.Icon!.Path)), i.Icon.Path));
        // The level is padded to two digits, so index 9 must give
        // icons/ingredient-10-fly_agaric.png.
        Assert.All(ingredients, i => Assert.Equal($"icons/ingredient-{i.Level:00}-{i.Name}.png", i.Icon!.Path));
        Assert.Equal(GameContent.IngredientCount, ingredients.Select(i => i.Icon!.Path).Distinct().Count());
        Assert.Equal(GameContent.IngredientCount, ingredients.Select(i => i.InstanceId).Distinct().Count());
        Assert.DoesNotContain(ingredients, i => i.InstanceId == 0);

        Assert.Equal(GameContent.IngredientCount, Settings.DraggableSettings.Length);
        // The two lists must agree position by position, not just hold the same icons.
        Assert.Equal(ingredients.Select(i => i.Icon!.Path), Settings.DraggableSettings.Select(d => d.Icon!.Path));
    }

    [Fact]
    public void EachCallBuildsIndependentContent()
    {
        var other = GameContent.CreateSettings();
        Assert.NotSame(Settings.AfflictionVariants[0].Recipe, other.AfflictionVariants[0].Recipe);
        Assert.NotSame(Settings.AfflictionVariants[0].Recipe, Settings.AfflictionVariants[1].Recipe);
        // Two reads of the palette must give two objects, so a caller that changes its colours
        // leaves the next reader's alone.
        Assert.NotSame(GameContent.LiquidPalette, GameContent.LiquidPalette);
    }

    [Fact]
    public void PaletteAndEmojiAreAuthored()
    {
        Assert.InRange(GameContent.LiquidPalette.Length, 2, 16);
        Assert.Equal(PotionShop.Engine.Color.Hex("#5CDB95"), GameContent.LiquidPalette[0]);
        Assert.Equal(
            ["icons/reaction-cured.png", "icons/reaction-adverse.png", "icons/reaction-horrible.png"],
            GameContent.CreateEmoji().Select(s => s.Path));
    }

    // Affliction and pay of each level's customer.
    private static readonly (int Affliction, int Reward)[] LevelTable =
    [
        (0, 400), (2, 800), (1, 1600), (0, 3200), (2, 6400), (3, 12800), (1, 25600), (2, 51200),
        (3, 102400), (4, 204800), (0, 409600), (5, 819200), (4, 1638400), (2, 3276800), (5, 6553600),
    ];

    [Fact]
    public void EveryRecipeIsAffordableWhenItsFirstCustomerArrives()
    {
        // Only sale money counts here; mission rewards are a bonus on top.
        var owned = new HashSet<int> { 0 };
        // Starts empty, and a reward is added only after the recipe of that customer is paid. So
        // affliction 2, first asked for at level 1, may cost no more than the 400 earned at level
        // 0.
        long money = 0;
        foreach (var (affliction, reward) in LevelTable)
        {
            // Add returns false for an affliction already owned, so each recipe is paid for once.
            if (owned.Add(affliction))
            {
                int cost = Settings.AfflictionVariants[affliction].RecipeCost;
                Assert.True(money >= cost, $"affliction {affliction} costs {cost} but the shop holds {money}");
                money -= cost;
            }
            money += reward;
        }
        // Shows that the table reached all six afflictions; otherwise a price could have gone
        // unchecked.
        Assert.Equal(6, owned.Count);
        Assert.Equal(0, Settings.AfflictionVariants[0].RecipeCost);
    }
}
