namespace PotionShop.Engine;

/// <summary>
/// An image by asset path (relative to the assets folder, for example "icons/coin.png").
/// The drawing backend loads the texture on first use; headless hosts never load it.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path) { Path = path; }

    public string Path { get; }

    /// <summary>Backend handle, set by the drawing backend when it loads the texture.</summary>
    internal object? BackendHandle { get; set; }

    public override string ToString() => Path;
}
