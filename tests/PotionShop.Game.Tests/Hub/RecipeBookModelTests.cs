/*
 * Tests buying, drawing, storing and restoring recipes directly on RecipeBook, with hand-made
 * progress data and price lists. Random draws use seeded generators, so a failing case can be
 * repeated. Since the draws vary, those tests check rules that each result must keep instead of
 * one exact recipe.
 */
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using Xunit;

namespace PotionShop.Game.Tests.Hub;

/// <summary>The recipe book's rules on their own: no world, no scene.</summary>
public class RecipeBookModelTests
{
    /// <summary>
    /// A recipe's id is its position here: Variants(10, 50) prices id 0 at 10 and id 1 at 50.
    /// </summary>
    private static AfflictionVariant[] Variants(params int[] costs) =>
        costs.Select(c => new AfflictionVariant { RecipeCost = c }).ToArray();

    /// <summary>
    /// Separates the actions from the ingredients, whose enum value is their level.
    /// </summary>
    private static bool IsAction(IngredientType t) => t is IngredientType.Mix or IngredientType.Shake or IngredientType.Fire;

    /// <summary>
    /// The rows sit on the edges: 50 coins just buy id 1 and leave 0, while 49 buy nothing. Ids 2
    /// and -1 fall outside the two variants and must leave purse and list untouched.
    /// </summary>
    public static TheoryData<int, int, int[], RecipePurchase, bool, int, int[]> Purchases => new()
    {
        // id, money, owned before → the answer, bought, money after, owned after
        { 1, 50, [0], RecipePurchase.Affordable, true, 0, [0, 1] },
        { 1, 75, [0], RecipePurchase.Affordable, true, 25, [0, 1] },
        { 1, 49, [0], RecipePurchase.TooDear, false, 49, [0] },
        // Owned is the buttons' answer; the purchase itself does not ask and lists the id again.
        { 0, 500, [0], RecipePurchase.Owned, true, 490, [0, 0] },
        { 2, 500, [0], RecipePurchase.Unknown, false, 500, [0] },
        { -1, 500, [0], RecipePurchase.Unknown, false, 500, [0] },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_pays_the_price_when_the_purse_holds_it(int id, int money, int[] owned, RecipePurchase expected,
        bool bought, int moneyAfter, int[] ownedAfter)
    {
        var variants = Variants(10, 50);
        var progress = new Data { Money = money, AvailableAfflictionIds = owned.ToList() };
        // Check has to come before Buy, because Buy changes the money and the owned list that
        // Check judges.
        Assert.Equal(expected, RecipeBook.Check(progress, variants, id));
        Assert.Equal(bought, RecipeBook.Buy(progress, variants, id));
        Assert.Equal(moneyAfter, progress.Money);
        Assert.Equal(ownedAfter, progress.AvailableAfflictionIds);
        Assert.Equal(ownedAfter.Contains(id), RecipeBook.Owns(progress, id));
    }

    [Fact]
    public void The_book_shows_the_customers_recipe_and_nothing_is_owned_without_progress()
    {
        var progress = new Data { CurrentCustomer = new Customer(3, 10, new Affliction(3), "date") };
        Assert.Equal(3, RecipeBook.CustomerRecipe(progress));
        // Without a customer, or without any progress, the answer falls back to recipe 0.
        Assert.Equal(0, RecipeBook.CustomerRecipe(new Data()));
        Assert.Equal(0, RecipeBook.CustomerRecipe(null));
        Assert.False(RecipeBook.Owns(null, 0));
    }

    [Theory]
    [InlineData(2, 4, 6)]
    [InlineData(1, 1, 1)]
    [InlineData(9, 3, 5)]
    public void New_recipes_keep_their_shape_over_many_draws(int a, int b, int c)
    {
        var book = new RecipeBook { NeededLevels = [a, b, c] };
        var random = new SeededRandom(a * 100 + b * 10 + c);
        int largest = Math.Max(a, Math.Max(b, c));
        for (int n = 0; n < 300; n++)
        {
            // Cycles through 0, 1 and 2 extra steps, so each count gets 100 of the 300 draws.
            book.AdditionalSteps = n % (RecipeBook.MaxAdditionalSteps + 1);
            var steps = book.DrawSteps(random);
            Assert.Equal((IngredientType)a, steps[0].Ingredient);
            Assert.Equal(IngredientType.Shake, steps[^1].Ingredient);
            Assert.All(steps, s => Assert.Equal(1, s.Count));
            Assert.True(steps.Count(s => s.Ingredient == IngredientType.Fire) <= 1);
            int fire = steps.FindIndex(s => s.Ingredient == IngredientType.Fire);
            int mix = steps.FindIndex(s => s.Ingredient == IngredientType.Mix);
            // A mix needs a fire somewhere before it. A missing fire has index -1 and fails the
            // range, while a recipe without a mix may go without fire.
            if (mix >= 0) Assert.InRange(fire, 0, mix - 1);
            // No two actions may stand side by side. The loop stops before the last step, so the
            // closing shake may follow another action.
            for (int i = 1; i < steps.Count - 1; i++)
                Assert.False(IsAction(steps[i].Ingredient) && IsAction(steps[i - 1].Ingredient));
            // The needed levels come in order; then the extra steps, each below the largest needed level.
            var ingredients = steps.Where(s => !IsAction(s.Ingredient)).Select(s => (int)s.Ingredient).ToList();
            Assert.Equal(new[] { a, b, c }, ingredients.Take(3));
            Assert.Equal(book.AdditionalSteps, ingredients.Count - 3);
            // For 2, 4, 6 the extras lie in 1 to 5. For 1, 1, 1 the upper bound would be 0, so it
            // is raised to 1 and the extras can only be level 1.
            Assert.All(ingredients.Skip(3), l => Assert.InRange(l, 1, Math.Max(1, largest - 1)));
        }
    }

    [Fact]
    public void Extra_steps_grow_by_one_up_to_two()
    {
        var book = new RecipeBook();
        Assert.True(book.RaiseAdditionalSteps());
        Assert.True(book.RaiseAdditionalSteps());
        // The third raise is refused and must leave the count at 2.
        Assert.False(book.RaiseAdditionalSteps());
        Assert.Equal(2, book.AdditionalSteps);
    }

    private static RecipesWindow.Data Record(int extra, params int[] levels) => new()
    {
        AdditionalSteps = extra,
        CurrentIngredients = levels.Select(l => new RecipesWindow.Data.DataContainer { IngredientLevel = l }).ToArray(),
    };

    /// <summary>
    /// Zeros are filled by position from the table 8, 10, 13, so 0, 5, 0 becomes 8, 5, 13 and the
    /// stored 5 stays. Extra steps are held between 0 and 2: 7 becomes 2 and -3 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 5, 7 }, 1, new[] { 3, 5, 7 }, 1)]
    [InlineData(new[] { 3, 5, 7 }, 7, new[] { 3, 5, 7 }, 2)]
    [InlineData(new[] { 3, 5, 7 }, -3, new[] { 3, 5, 7 }, 0)]
    [InlineData(new[] { 0, 5, 0 }, 1, new[] { 8, 5, 13 }, 1)] // a missing level is the player's level's
    public void A_restored_record_fills_missing_levels_from_the_level_table_and_clamps_extra_steps(int[] stored, int extra,
        int[] needed, int extraAfter)
    {
        var book = new RecipeBook();
        var record = Record(extra, stored);
        book.Restore(record, [8, 10, 13], new SeededRandom(1));
        Assert.Equal(needed, book.NeededLevels);
        Assert.Equal(extraAfter, book.AdditionalSteps);
        // The book keeps the very record it was given, not a copy.
        Assert.Same(record, book.Record);

        // What is stored next is what the book now needs.
        var written = book.ToRecord();
        Assert.Equal(needed, written.CurrentIngredients.Select(c => c.IngredientLevel));
        Assert.Equal(extraAfter, written.AdditionalSteps);
    }

    [Fact]
    public void Without_a_level_table_a_missing_level_is_drawn_from_the_high_levels()
    {
        // Fifty seeds are tried because a single draw could land in the range by chance.
        for (int seed = 0; seed < 50; seed++)
        {
            var book = new RecipeBook();
            book.Restore(Record(0, 0, 0, 0), null, new SeededRandom(seed));
            Assert.All(book.NeededLevels, l => Assert.InRange(l, 13, 17));
        }
    }
}
