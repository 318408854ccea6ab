namespace PotionShop.Engine.Raylib;

/// <summary>
/// Loads, after the first frame has been shown, the textures of the scene's pictures that have not been
/// drawn yet (hidden panels, buttons shown later, the advert banner), one per frame. A thing shown for
/// the first time in play then finds its texture ready: no file read, no upload, no garbage in that frame.
/// It looks again after every scene load. Pictures code swaps in later (an ingredient's next level) still
/// load when first drawn.
/// </summary>
internal sealed class TextureWarmer
{
    private readonly TextureCache _textures;
    private readonly List<Sprite> _pending = new();
    private int _lookedAtLoad = -1;

    public TextureWarmer(TextureCache textures) { _textures = textures; }

    /// <summary>Textures loaded ahead so far.</summary>
    public int Loaded { get; private set; }

    /// <summary>Runs after a drawn frame: a look over the scene after a load, else one texture.</summary>
    public void AfterFrame(World world)
    {
        if (world.SceneLoads != _lookedAtLoad)
        {
            _lookedAtLoad = world.SceneLoads;
            _pending.Clear();
            var roots = world.Roots;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
            return;
        }
        while (_pending.Count > 0)
        {
            var sprite = _pending[^1];
            _pending.RemoveAt(_pending.Count - 1);
            if (_textures.IsLoaded(sprite)) continue;
            _textures.TryGet(sprite, out _);
            Loaded++;
            return;
        }
    }

    private void Collect(GameObject go)
    {
        if (go.IsDestroyed) return;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var sprite = components[i] switch
            {
                Image image => image.Sprite,
                SpriteRenderer renderer => renderer.Sprite,
                ParticleEmitter emitter => emitter.Sprite,
                _ => null,
            };
            if (sprite != null && !_textures.IsLoaded(sprite)) _pending.Add(sprite);
        }
        var children = go.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }
}
