using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PotionShop.Engine.Raylib;

/// <summary>
/// Textures loaded on first use from the assets folder by <see cref="Sprite.Path"/>, one per path, kept
/// on the sprite so later draws skip the lookup. A missing or broken file is logged once and drawn as a placeholder.
/// A picture first shown in play (a button, the banner) loads in that frame: the load makes no garbage
/// (the file name is encoded into a reused buffer, the entries and the table are made ahead).
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    // Past the game's count of pictures: none of these grows in play.
    private const int EntriesAhead = 128;

    private readonly string _assetsFolder;
    private readonly ILog _log;
    private readonly Dictionary<string, TextureEntry> _byPath = new(EntriesAhead, StringComparer.Ordinal);
    private readonly Stack<TextureEntry> _spare = new(EntriesAhead);
    private byte[] _fileName = new byte[1024];

    public TextureCache(string assetsFolder, ILog log)
    {
        _assetsFolder = assetsFolder;
        _log = log;
        for (int i = 0; i < EntriesAhead; i++) _spare.Push(new TextureEntry());
    }

    public int Count => _byPath.Count;
    /// <summary>Stopwatch ticks spent loading textures so far.</summary>
    public long LoadTicks { get; private set; }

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
        var entry = _spare.Count > 0 ? _spare.Pop() : new TextureEntry();
        Texture2D texture;
        fixed (byte* name = FileName(path)) texture = LoadMipmapped((sbyte*)name);
        if (IsTextureValid(texture))
        {
            entry.Texture = texture;
            entry.Loaded = true;
            return entry;
        }
        // Only a failure makes text: the message names the file.
        _log.Error(File.Exists(Path.Combine(_assetsFolder, path)) ? $"texture cannot be loaded: {path}" : $"texture not found: {path}");
        return entry;
    }

    /// <summary>The file's full name, zero-terminated UTF-8, in the reused buffer.</summary>
    private byte[] FileName(string path)
    {
        bool rooted = Path.IsPathRooted(path);
        var folder = rooted ? ReadOnlySpan<char>.Empty : _assetsFolder.AsSpan();
        bool separator = !rooted && folder.Length > 0 && !Path.EndsInDirectorySeparator(folder);
        int max = Encoding.UTF8.GetMaxByteCount(folder.Length + path.Length + 1) + 1;
        if (_fileName.Length < max) _fileName = new byte[max];
        int n = Encoding.UTF8.GetBytes(folder, _fileName);
        if (separator) _fileName[n++] = (byte)Path.DirectorySeparatorChar;
        n += Encoding.UTF8.GetBytes(path, _fileName.AsSpan(n));
        _fileName[n] = 0;
        return _fileName;
    }

    /// <summary>
    /// Icons are drawn well below their size at the default window: mipmaps keep them smooth. They are
    /// built on the CPU before the upload; asking the driver for them costs far more on a software
    /// renderer (its first request alone takes tens of milliseconds). Default for a missing or unreadable file.
    /// </summary>
    private static Texture2D LoadMipmapped(sbyte* file)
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

    private sealed class TextureEntry
    {
        public Texture2D Texture;
        public bool Loaded;
    }
}
