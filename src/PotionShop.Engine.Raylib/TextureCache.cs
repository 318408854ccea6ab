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
    /// <summary>Stopwatch ticks spent loading textures so far.</summary>
    public long LoadTicks { get; private set; }

    /// <summary>True when the sprite's file has been loaded (or found missing) already.</summary>
    public bool IsLoaded(Sprite sprite) => sprite.BackendHandle is TextureEntry || _byPath.ContainsKey(sprite.Path);

    /// <summary>The sprite's texture; false when it could not be loaded.</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (sprite.BackendHandle is not TextureEntry entry)
        {
            if (!_byPath.TryGetValue(sprite.Path, out var found))
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                found = Load(sprite.Path);
                LoadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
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
        var texture = LoadMipmapped(full);
        if (!IsTextureValid(texture))
        {
            _log.Error($"texture cannot be loaded: {path}");
            return new TextureEntry(default, false);
        }
        return new TextureEntry(texture, true);
    }

    /// <summary>
    /// Icons are drawn well below their size at the default window: mipmaps keep them smooth. They are
    /// built on the CPU before the upload; asking the driver for them costs far more on a software
    /// renderer (its first request alone takes tens of milliseconds).
    /// </summary>
    internal static Texture2D LoadMipmapped(string file)
    {
        var image = LoadImage(file);
        if (!IsImageValid(image)) return default;
        ImageMipmaps(ref image);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        if (IsTextureValid(texture)) SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in _byPath.Values)
            if (entry.Loaded) UnloadTexture(entry.Texture);
        _byPath.Clear();
    }

    private sealed record TextureEntry(Texture2D Texture, bool Loaded);
}
