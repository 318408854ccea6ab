namespace GameConstants;

/// <summary>
/// What a recipe step asks for: 1..36 are ingredients and equal their merge level (19 on are the long game's);
/// 201..203 are actions. 0 means no ingredient.
/// </summary>
public enum IngredientType
{
    BatSkull = 1,
    BatWing = 2,
    BelladonnaFlower = 3,
    BlueFlower = 4,
    Chanterelle = 5,
    Clover = 6,
    Elderberry = 7,
    Entoloma = 8,
    Eye = 9,
    FlyAgaric = 10,
    Frog = 11,
    Garlic = 12,
    Laccaria = 13,
    Mandrake = 14,
    Marasmius = 15,
    Skull = 16,
    Spider = 17,
    UnicornBlood = 18,
    DragonScale = 19,
    PhoenixFeather = 20,
    MoonDust = 21,
    MermaidShell = 22,
    SnakeVenom = 23,
    ScorpionTail = 24,
    OwlFeather = 25,
    GhostOrchid = 26,
    DragonPepper = 27,
    StarDust = 28,
    CrystalHeart = 29,
    PhilosopherStone = 30,
    KrakenInk = 31,
    PeacockFeather = 32,
    RoyalJelly = 33,
    FrostBloom = 34,
    Ambrosia = 35,
    EvilEye = 36,

    /// <summary>Stir.</summary>
    Mix = 201,
    /// <summary>Shake the bottle.</summary>
    Shake = 202,
    /// <summary>Light the fire.</summary>
    Fire = 203,
}
