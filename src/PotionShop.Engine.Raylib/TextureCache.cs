using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PotionShop.Engine.Raylib;

/// <summary>
/// Textures loaded on first use from the assets folder by <see cref="Sprite.Path"/>, one per path, kept
/// on the sprite so later draws skip the lookup. A missing or broken file is logged once and drawn as a placeholder.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly string _assetsFolder;
    private readonly ILog _log;
    private readonly Dictionary<string, TextureEntry> _byPath = new(StringComparer.Ordinal);

    public TextureCache(string assetsFolder, ILog log)
    {
        _assetsFolder = assetsFolder;
        _log = log;
    }

    public int Count => _byPath.Count;

    /// <summary>The sprite's texture; false when it could not be loaded.</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (sprite.BackendHandle is not TextureEntry entry)
        {
            if (!_byPath.TryGetValue(sprite.Path, out var found))
            {
                found = Load(sprite.Path);
                _byPath[sprite.Path] = found;
            }
            entry = found;
            sprite.BackendHandle = entry;
        }
        texture = entry.Texture;
        return entry.Loaded;
    }

    private TextureEntry Load(string path)
    {
        var full = Path.Combine(_assetsFolder, path);
        if (!File.Exists(full))
        {
            _log.Error($"texture not found: {path}");
            return new TextureEntry(default, false);
        }
        var texture = LoadTexture(full);
        if (!IsTextureValid(texture))
        {
            _log.Error($"texture cannot be loaded: {path}");
            return new TextureEntry(default, false);
        }
        // Icons are drawn well below their size at the default window: mipmaps keep them smooth.
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        return new TextureEntry(texture, true);
    }

    public void Dispose()
    {
        foreach (var entry in _byPath.Values)
            if (entry.Loaded) UnloadTexture(entry.Texture);
        _byPath.Clear();
    }

    private sealed record TextureEntry(Texture2D Texture, bool Loaded);
}
