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

    private readonly Task<(RasterisedFace Regular, RasterisedFace Bold)> _work;

    private FontFaces(string folder, int size, Task<(RasterisedFace, RasterisedFace)> work)
    {
        Folder = folder;
        Size = size;
        _work = work;
    }

    public string Folder { get; }
    /// <summary>The pixel size the faces are rasterised at.</summary>
    public int Size { get; }

    /// <summary>Starts rasterising the faces of <paramref name="fontsFolder"/> at <paramref name="size"/> pixels on a worker.</summary>
    public static FontFaces Rasterise(string fontsFolder, int size)
    {
        var codepoints = FontAtlas.Codepoints();
        return new FontFaces(fontsFolder, size, Task.Run(() => (
            RasterisedFace.Make(Path.Combine(fontsFolder, RegularFile), size, codepoints),
            RasterisedFace.Make(Path.Combine(fontsFolder, BoldFile), size, codepoints))));
    }

    /// <summary>The stored size of the window's fonts for a window of this many pixels.</summary>
    public static int SizeForWindow(int width, int height) => FontAtlas.SizeFor(new CanvasViewport(width, height).Scale);

    internal (RasterisedFace Regular, RasterisedFace Bold) Take() => _work.GetAwaiter().GetResult();

    /// <summary>Frees the faces (once made) when they are not the ones needed.</summary>
    public void Discard() => _work.ContinueWith(t =>
    {
        if (!t.IsCompletedSuccessfully) return;
        t.Result.Regular.Free();
        t.Result.Bold.Free();
    }, TaskScheduler.Default);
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
