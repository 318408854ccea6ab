/*
 * Names the app events as constants, which the compiler copies into the code that uses them.
 */
namespace GameConstants;

/// <summary>Names of the app events.</summary>
public static class AppEventName
{
    public const string LevelStart = "level_start";
    public const string LevelFinish = "level_finish";
    public const string RecipeRefuse = "recipe_refuse";
    public const string RecipeBuy = "recipe_buy";
}
