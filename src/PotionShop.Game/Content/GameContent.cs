using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Core;
using static GameConstants.SideEffectsType;

namespace PotionShop.Game.Content;

/// <summary>The designer's authored content: settings asset, ingredients, palette and reaction images.</summary>
public static class GameContent
{
    /// <summary>Merge levels 1..this have an ingredient; a merge of two of the top level gives one of it.</summary>
    public const int IngredientCount = 36;

    /// <summary>The settings asset. Each call builds a fresh copy, since the recipe book rewrites recipes at run time.</summary>
    public static GameSettings CreateSettings() => new()
    {
        // Recipe prices are paid from sale money: each must be affordable by the time its first
        // customer arrives (affliction 2 at level 1, 1 at 2, 3 at 5, 4 at 9, 5 at 11).
        // Base rewards are the pay of the level where each affliction first shows up.
        AfflictionVariants =
        [
            new AfflictionVariant("Unrequited Love", "Love Elixir", 400, 0,
                Icon("affliction-0-unrequited-love"), PlaceholderRecipe(),
                Effects(Rash, GreenSkin, Vomit, Lilliputism, Invisibility)),
            new AfflictionVariant("Daemonea", "Exorcism Draught", 1600, 750,
                Icon("affliction-1-daemonea"), PlaceholderRecipe(),
                Effects(Daemonea, Rash, Vomit, Vampirism, Lycanthropy)),
            new AfflictionVariant("Pinocchio Syndrome", "Honesty Tonic", 800, 300,
                Icon("affliction-2-pinocchio"), PlaceholderRecipe(),
                Effects(PinocchioSyndrome, DumboSyndrome, GreenSkin, Lilliputism)),
            new AfflictionVariant("Ariel Syndrome", "Landwalker Potion", 12800, 6000,
                Icon("affliction-3-ariel"), PlaceholderRecipe(),
                Effects(Vomit, GreenSkin, ArielSyndrome, Invisibility)),
            new AfflictionVariant("Vampirism", "Sunlight Potion", 204800, 120000,
                Icon("affliction-4-vampirism"), PlaceholderRecipe(),
                Effects(Rash, Daemonea, Vampirism, Invisibility)),
            new AfflictionVariant("Lycanthropy", "Wolfsbane Brew", 819200, 450000,
                Icon("affliction-5-lycanthropy"), PlaceholderRecipe(),
                Effects(DumboSyndrome, Rash, Lycanthropy, Vampirism)),
        ],
        // Neighbouring entries never share a y, as the queue's own additions guarantee.
        HumansQueue = [new Vector2Int(0, 3), new Vector2Int(2, 1), new Vector2Int(4, 5)],
        // A new game starts with the first two, both about the starting affliction; each claim brings the
        // next one of the cycle. Their order follows the customers of the first levels, so each mission
        // comes while its affliction is still queueing; lycanthropy is left out, as no customer brings it
        // after level 14.
        QuestVariants =
        [
            new Quest(QuestType.Cook, 2, (int)GameData.AfflictionsVariants.UnrequitedLove, 100),
            new Quest(QuestType.Cure, 3, (int)GameData.AfflictionsVariants.UnrequitedLove, 200),
            new Quest(QuestType.Cook, 2, (int)GameData.AfflictionsVariants.PinocchioSyndrome, 250),
            new Quest(QuestType.Cook, 2, (int)GameData.AfflictionsVariants.Vampirism, 300),
            new Quest(QuestType.Cure, 2, (int)GameData.AfflictionsVariants.Daemonea, 350),
            new Quest(QuestType.Cook, 3, (int)GameData.AfflictionsVariants.ArielSyndrome, 400),
            new Quest(QuestType.Cure, 3, (int)GameData.AfflictionsVariants.PinocchioSyndrome, 450),
        ],
        DraggableSettings = Enumerable.Range(1, IngredientCount)
            .Select(level => new IngredientDraggableSettings
            {
                Icon = IngredientIcon(level),
                Prefab = new Brewing.DraggablePrefab(level, IngredientIcon(level)),
            })
            .ToArray(),
    };

    // The ingredients' asset names by level, as stored and sent (they predate the enum's code names).
    private static readonly string[] IngredientAssetNames =
    [
        "batskull", "batwing", "beladonnaFlower", "blueFlower", "chanterelle", "clover", "elderberry", "entoloma", "eye",
        "fly_agaric", "frog", "garlic", "laccaria", "mandrake", "marasmius", "skull", "spider", "unicornBlood",
        // The long game's rarer finds, for the fields that grow past level 18.
        "dragonScale", "phoenixFeather", "moonDust", "mermaidShell", "snakeVenom", "scorpionTail", "owlFeather",
        "ghostOrchid", "dragonPepper", "starDust", "crystalHeart", "philosopherStone", "krakenInk", "peacockFeather",
        "royalJelly", "frostBloom", "ambrosia", "evilEye",
    ];

    /// <summary>One merge-ingredient asset per level 1..<see cref="IngredientCount"/>.</summary>
    public static AlchemistIngredient[] CreateIngredients() =>
        Enumerable.Range(1, IngredientCount)
            .Select(level => new AlchemistIngredient
            {
                Level = level,
                Name = IngredientAssetNames[level - 1],
                Icon = IngredientIcon(level),
            })
            .ToArray();

    /// <summary>Glowing potion colours; the first is the colour of a fresh cauldron.</summary>
    public static Color[] LiquidPalette =>
    [
        Color.Hex("#5CDB95"),
        Color.Hex("#9B5DE5"),
        Color.Hex("#F15BB5"),
        Color.Hex("#00BBF9"),
        Color.Hex("#F2C14E"),
        Color.Hex("#E85D75"),
        Color.Hex("#4CC9F0"),
        Color.Hex("#FF9F1C"),
    ];

    /// <summary>Reaction images by emoji number: cured, adverse reaction, horrible.</summary>
    public static Sprite[] CreateEmoji() =>
    [
        Icon("reaction-cured"),
        Icon("reaction-adverse"),
        Icon("reaction-horrible"),
    ];

    private static Sprite Icon(string name) => new($"icons/{name}.png");

    private static Sprite IngredientIcon(int level) =>
        Icon($"ingredient-{level:00}-{IngredientAssetNames[level - 1]}");

    private static int[] Effects(params SideEffectsType[] effects) =>
        effects.Select(e => (int)e).ToArray();

    // The recipe book replaces these steps at run time; this only gives each variant a sensible start.
    private static Recipe PlaceholderRecipe() => new(
    [
        new Step(IngredientType.BatWing, 1),
        new Step(IngredientType.Fire, 1),
        new Step(IngredientType.BlueFlower, 1),
        new Step(IngredientType.Clover, 1),
        new Step(IngredientType.Mix, 1),
        new Step(IngredientType.Shake, 1),
    ]);
}
