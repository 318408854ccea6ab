namespace PotionShop.Engine;

/// <summary>
/// Draws the interface after the world: every active canvas by sorting order, each subtree in hierarchy
/// order (parents under their children), with canvas-group alphas multiplied down the tree.
/// </summary>
public sealed class UiDrawPass : IDrawPass
{
    private readonly List<Canvas> _canvases = new();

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
