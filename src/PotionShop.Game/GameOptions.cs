namespace PotionShop.Game;

/// <summary>Run options the command line passes to the game.</summary>
public sealed class GameOptions
{
    /// <summary>Let the built-in player play through pointer events.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Cells of the merge field (the benchmark builds a larger one to compare costs).</summary>
    public int MergeSlotCount { get; init; } = Scene.MergeScreenBuilder.SlotCount;
}
