namespace PotionShop.Engine;

/// <summary>One drawing pass over the world (for example: world objects by depth, then the interface).</summary>
public interface IDrawPass
{
    void Draw(World world, IRenderer renderer);
}
