using Raylib_cs;
using static Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlRectangle = Raylib_cs.Rectangle;

namespace PotionShop.Engine.Raylib;

/// <summary>
/// The game's two faces rasterised on a worker for one size, atlas images and all, ready for a <see cref="FontAtlas"/>
/// to make their textures on the window's thread. A host may start them before its window opens, for the size the
/// window is expected at.
/// </summary>
public sealed class FontFaces
{
    public const string RegularFile = "Game.ttf";
    public const string BoldFile = "GameBold.ttf";

    private readonly Thread _thread;
    private readonly object _gate = new();
    private RasterisedFace _regular, _bold;
    private Exception? _error;
    private bool _done, _discarded;

    private FontFaces(string folder, int size)
    {
        Folder = folder;
        Size = size;
        // A thread of its own rather than the pool's: the pool would start its threads for this one piece of work.
        _thread = new Thread(Work) { IsBackground = true, Name = "fonts" };
    }

    public string Folder { get; }
    /// <summary>The pixel size the faces are rasterised at.</summary>
    public int Size { get; }

    /// <summary>Starts rasterising the faces of <paramref name="fontsFolder"/> at <paramref name="size"/> pixels on a worker.</summary>
    public static FontFaces Rasterise(string fontsFolder, int size)
    {
        var faces = new FontFaces(fontsFolder, size);
        faces._thread.Start();
        return faces;
    }

    /// <summary>
    /// The height in pixels of the tallest of the game's glyphs in a face rasterised at <paramref name="size"/>; the
    /// drawing library warns on the terminal for every glyph taller than the size. 0 when the file does not load.
    /// </summary>
    public static unsafe int TallestGlyph(string fontFile, int size)
    {
        var data = File.ReadAllBytes(fontFile);
        var codepoints = FontAtlas.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return 0;
        int tallest = 0;
        for (int i = 0; i < codepoints.Length; i++) tallest = Math.Max(tallest, glyphs[i].Image.Height);
        UnloadFontData(glyphs, codepoints.Length);
        return tallest;
    }

    /// <summary>The stored size of the window's fonts for a window of this many pixels.</summary>
    public static int SizeForWindow(int width, int height) => FontAtlas.SizeFor(new CanvasViewport(width, height).Scale);

    private void Work()
    {
        RasterisedFace regular = default, bold = default;
        Exception? error = null;
        try
        {
            var codepoints = FontAtlas.Codepoints();
            regular = RasterisedFace.Make(Path.Combine(Folder, RegularFile), Size, codepoints);
            bold = RasterisedFace.Make(Path.Combine(Folder, BoldFile), Size, codepoints);
        }
        catch (Exception e) { error = e; }
        lock (_gate)
        {
            _regular = regular;
            _bold = bold;
            _error = error;
            _done = true;
            if (!_discarded) return;
        }
        regular.Free();
        bold.Free();
    }

    /// <summary>Waits for the faces; throws what rasterising them threw.</summary>
    internal (RasterisedFace Regular, RasterisedFace Bold) Take()
    {
        _thread.Join();
        if (_error != null) throw new InvalidOperationException("The fonts could not be rasterised.", _error);
        return (_regular, _bold);
    }

    /// <summary>Frees the faces (now, or once made) when they are not the ones needed.</summary>
    public void Discard()
    {
        lock (_gate)
        {
            _discarded = true;
            if (!_done) return; // the worker frees them when it is done
        }
        _regular.Free();
        _bold.Free();
    }
}

/// <summary>
/// One face's glyphs and their atlas image, mipmapped, made on the CPU alone (no window or GPU is touched, so
/// any thread may make it); <see cref="TryMake"/> turns it into a font with its texture, on the window's thread.
/// </summary>
internal readonly unsafe struct RasterisedFace
{
    private readonly string _name;
    private readonly int _size;
    private readonly int _count;
    private readonly GlyphInfo* _glyphs;
    private readonly RlRectangle* _recs;
    private readonly RlImage _atlas;

    private RasterisedFace(string name, int size, int count, GlyphInfo* glyphs, RlRectangle* recs, RlImage atlas)
    {
        _name = name;
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>The padding around each glyph in the atlas, as the drawing library's own font loading leaves.</summary>
    private const int GlyphPadding = 4;

    public static RasterisedFace Make(string path, int size, int[] codepoints)
    {
        var name = Path.GetFileName(path);
        byte[] data;
        try { data = File.Exists(path) ? File.ReadAllBytes(path) : Array.Empty<byte>(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { data = Array.Empty<byte>(); }
        if (data.Length == 0) return new RasterisedFace(name, size, 0, null, null, default);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return new RasterisedFace(name, size, 0, null, null, default);
        RlRectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (!IsImageValid(atlas) || recs == null)
        {
            UnloadFontData(glyphs, codepoints.Length);
            if (IsImageValid(atlas)) UnloadImage(atlas);
            return new RasterisedFace(name, size, 0, null, null, default);
        }
        // Text is drawn from the atlas alone: the glyphs' own bitmaps are not kept.
        for (int i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // Mipmaps built here, on the CPU: a software renderer's own are slow.
        ImageMipmaps(ref atlas);
        return new RasterisedFace(name, size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>Frees a face that will not be used.</summary>
    public void Free()
    {
        if (_count == 0) return;
        UnloadFontData(_glyphs, _count);
        MemFree(_recs);
        UnloadImage(_atlas);
    }

    /// <summary>The font with its atlas texture; the built-in font (logged) when the face could not be made.</summary>
    public bool TryMake(ILog log, out Font font)
    {
        if (_count > 0)
        {
            var texture = LoadTextureFromImage(_atlas);
            UnloadImage(_atlas);
            if (IsTextureValid(texture))
            {
                SetTextureFilter(texture, TextureFilter.Trilinear);
                font = new Font
                {
                    BaseSize = _size,
                    GlyphCount = _count,
                    GlyphPadding = GlyphPadding,
                    Texture = texture,
                    Recs = _recs,
                    Glyphs = _glyphs,
                };
                if (IsFontValid(font)) return true;
                UnloadFont(font);
            }
            else
            {
                UnloadFontData(_glyphs, _count);
                MemFree(_recs);
            }
        }
        log.Error($"font not loaded: {_name}; using the built-in font");
        font = GetFontDefault();
        return false;
    }
}
