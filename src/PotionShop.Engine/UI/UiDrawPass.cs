namespace PotionShop.Engine;

/// <summary>
/// Draws the interface after the world: every active canvas by sorting order, each subtree in hierarchy
/// order (parents under their children), with canvas-group alphas multiplied down the tree.
/// </summary>
public sealed class UiDrawPass : IDrawPass
{
    // Sized past the game's count of canvases: a canvas shown for the first time does not grow it in a frame.
    private readonly List<Canvas> _canvases = new(64);

    public void Draw(World world, IRenderer renderer)
    {
        UiTree.CollectCanvases(world, _canvases);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var go = _canvases[i].GameObject;
            if (go.ActiveInHierarchy) UiTree.Draw(go, renderer, UiTree.AncestorAlpha(go, out _));
        }
        _canvases.Clear();
    }
}
