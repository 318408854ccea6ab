namespace GameConstants;

/// <summary>Side effects of a badly cured customer: 0..5 are light, 6..10 heavy.</summary>
public enum SideEffectsType
{
    Vomit = 0,
    Rash = 1,
    GreenSkin = 2,
    DumboSyndrome = 3,
    PinocchioSyndrome = 4,
    Daemonea = 5,
    Lilliputism = 6,
    Invisibility = 7,
    ArielSyndrome = 8,
    Vampirism = 9,
    Lycanthropy = 10,
}
