namespace PotionShop.Game;

/// <summary>Run options the command line passes to the game.</summary>
public sealed class GameOptions
{
    /// <summary>Let the built-in player play through pointer events.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Cells of the merge field (the benchmark builds a larger one to compare costs).</summary>
    /// <summary>The language asked for on the command line; it wins over the stored setting for this run.</summary>
    public Texts.Language? Language { get; init; }

    /// <summary>The language of the system's locale, used while the player never chose one.</summary>
    public Texts.Language SystemLanguage { get; init; } = Texts.Language.English;

    public int MergeSlotCount { get; init; } = Scene.MergeScreenBuilder.SlotCount;
}
