namespace PotionShop.Engine;

/// <summary>
/// Base of everything the world pass draws. Objects are drawn far to near by their depth from the
/// main camera plus <see cref="SortOffset"/>.
/// </summary>
public abstract class WorldRenderer : Component
{
    /// <summary>Added to the depth when ordering: positive draws earlier (further back).</summary>
    public float SortOffset { get; set; }

    /// <summary>Draws in canvas units through <paramref name="camera"/>.</summary>
    protected internal abstract void Draw(Camera camera, IRenderer renderer);
}
