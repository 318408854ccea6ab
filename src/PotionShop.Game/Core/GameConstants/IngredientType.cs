namespace GameConstants;

/// <summary>
/// What a recipe step asks for: 1..18 are ingredients and equal their merge level;
/// 201..203 are actions. 0 means no ingredient.
/// </summary>
public enum IngredientType
{
    batskull = 1,
    batwing = 2,
    beladonnaFlower = 3,
    blueFlower = 4,
    chanterelle = 5,
    clover = 6,
    elderberry = 7,
    entoloma = 8,
    eye = 9,
    fly_agaric = 10,
    frog = 11,
    garlic = 12,
    laccaria = 13,
    mandrake = 14,
    marasmius = 15,
    skull = 16,
    spider = 17,
    unicornBlood = 18,

    /// <summary>Stir.</summary>
    MIX = 201,
    /// <summary>Shake the bottle.</summary>
    SHAKE = 202,
    /// <summary>Light the fire.</summary>
    FIRE = 203,
}
