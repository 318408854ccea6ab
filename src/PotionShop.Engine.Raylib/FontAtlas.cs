using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using RlRectangle = Raylib_cs.Rectangle;

namespace PotionShop.Engine.Raylib;

/// <summary>
/// The game's two TTF faces (regular and bold) rasterised once at a large size with Latin and
/// Cyrillic glyphs, drawn scaled. Texts are encoded into one reusable UTF-8 buffer, so drawing
/// and measuring allocate nothing.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Largest and smallest size the faces are rasterised at, in window pixels.</summary>
    public const int MaxBaseSize = 96;
    public const int MinBaseSize = 32;
    /// <summary>The canvas font size the atlas is made for: the game's large titles; body text is drawn below it, from mipmaps.</summary>
    public const float DesignTextSize = 100f;
    /// <summary>Distance between line tops, as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly string _fontsFolder;
    private readonly ILog _log;
    private readonly int[] _codepoints;
    private Font _regular;
    private Font _bold;
    private bool _ownsRegular;
    private bool _ownsBold;
    private byte[] _utf8 = new byte[512];
    // Faces being rasterised on a worker; their textures are made on this thread at the first use.
    private Task<(Face Regular, Face Bold)>? _rasterising;
    private long _loadTicks;

    /// <summary>When set, drawn lines are also added to it.</summary>
    internal DrawRecording? Recording { get; set; }

    /// <summary>The pixel size the faces are rasterised at now.</summary>
    public int BaseSize { get; private set; }

    /// <summary>Ticks (<see cref="System.Diagnostics.Stopwatch.Frequency"/>) the drawing thread spent making the faces ready so far.</summary>
    public long LoadTicks => _loadTicks;

    /// <param name="pixelsPerUnit">Window pixels per canvas unit: the atlas is made at the size text is drawn at.</param>
    /// <param name="rasteriseBeside">
    /// Rasterise the faces on a worker, so this thread may go on (the game's first scene wakes meanwhile); their
    /// textures are made on this thread when text is first drawn or measured.
    /// </param>
    public FontAtlas(string fontsFolder, ILog log, float pixelsPerUnit = 1f, bool rasteriseBeside = false)
    {
        _fontsFolder = fontsFolder;
        _log = log;
        _codepoints = Codepoints();
        if (rasteriseBeside)
        {
            int size = SizeFor(pixelsPerUnit);
            BaseSize = size;
            _rasterising = Task.Run(() => (Face.Rasterise(Path.Combine(fontsFolder, "Game.ttf"), size, _codepoints),
                Face.Rasterise(Path.Combine(fontsFolder, "GameBold.ttf"), size, _codepoints)));
        }
        else Load(SizeFor(pixelsPerUnit));
    }

    /// <summary>The atlas size for a window scale: large titles drawn 1:1, within the bounds.</summary>
    public static int SizeFor(float pixelsPerUnit) =>
        Math.Clamp((int)MathF.Ceiling(DesignTextSize * pixelsPerUnit / 8f) * 8, MinBaseSize, MaxBaseSize);

    /// <summary>Rasterises the faces again when the window's scale has moved well away from the atlas's size (a resize).</summary>
    public void Fit(float pixelsPerUnit)
    {
        Ready();
        int size = SizeFor(pixelsPerUnit);
        if (size == BaseSize || (size < BaseSize && size > BaseSize * 0.6f)) return; // a little shrinking is what mipmaps are for
        Unload();
        Load(size);
    }

    private void Load(int size)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        BaseSize = size;
        var regular = Face.Rasterise(Path.Combine(_fontsFolder, "Game.ttf"), size, _codepoints);
        var bold = Face.Rasterise(Path.Combine(_fontsFolder, "GameBold.ttf"), size, _codepoints);
        Upload(regular, bold);
        _loadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Waits for faces rasterised on the worker and makes their textures.</summary>
    private void Ready()
    {
        if (_rasterising == null) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var (regular, bold) = _rasterising.GetAwaiter().GetResult();
        _rasterising = null;
        Upload(regular, bold);
        _loadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    private void Upload(Face regular, Face bold)
    {
        _ownsRegular = regular.TryMake(_log, out _regular);
        _ownsBold = bold.TryMake(_log, out _bold);
        if (!_ownsBold && _ownsRegular) _bold = _regular;
    }

    /// <summary>Printable ASCII, Latin-1, basic Cyrillic and the typographic symbols the texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x20BD, 0x2192, 0x2190, 0x2191, 0x2193, 0x2212 });
        return list.ToArray();
    }

    /// <summary>
    /// One face's glyphs and their atlas image, mipmapped, made on the CPU alone (no window or GPU is touched, so
    /// any thread may make it); <see cref="TryMake"/> turns it into a font with its texture, on the window's thread.
    /// </summary>
    private readonly struct Face
    {
        private readonly string _name;
        private readonly int _size;
        private readonly int _count;
        private readonly GlyphInfo* _glyphs;
        private readonly RlRectangle* _recs;
        private readonly RlImage _atlas;

        private Face(string name, int size, int count, GlyphInfo* glyphs, RlRectangle* recs, RlImage atlas)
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

        public static Face Rasterise(string path, int size, int[] codepoints)
        {
            var name = Path.GetFileName(path);
            byte[] data;
            try { data = File.Exists(path) ? File.ReadAllBytes(path) : Array.Empty<byte>(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { data = Array.Empty<byte>(); }
            if (data.Length == 0) return new Face(name, size, 0, null, null, default);
            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
                glyphs = LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return new Face(name, size, 0, null, null, default);
            RlRectangle* recs = null;
            var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            if (!IsImageValid(atlas) || recs == null)
            {
                UnloadFontData(glyphs, codepoints.Length);
                if (IsImageValid(atlas)) UnloadImage(atlas);
                return new Face(name, size, 0, null, null, default);
            }
            // Mipmaps built here, on the CPU: a software renderer's own are slow.
            ImageMipmaps(ref atlas);
            return new Face(name, size, codepoints.Length, glyphs, recs, atlas);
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

    /// <summary>Size of the text box in the units of <paramref name="fontSize"/>.</summary>
    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        Ready();
        if (string.IsNullOrEmpty(text)) return new Vector2(0, fontSize);
        var font = bold ? _bold : _regular;
        int length = Encode(text);
        float width = 0;
        int lines = 0;
        fixed (byte* p = _utf8)
        {
            int start = 0;
            for (int i = 0; i <= length; i++)
            {
                if (i < length && p[i] != (byte)'\n') continue;
                byte saved = p[i];
                p[i] = 0;
                width = MathF.Max(width, MeasureTextEx(font, (sbyte*)(p + start), fontSize, 0f).X);
                p[i] = saved;
                start = i + 1;
                lines++;
            }
        }
        return new Vector2(width, BoxHeight(fontSize, lines));
    }

    /// <summary>
    /// Draws at window pixels: <paramref name="anchor"/>.X is the left edge, centre or right edge by
    /// alignment (per line), <paramref name="anchor"/>.Y the vertical middle of the whole box.
    /// </summary>
    public void Draw(string text, Vector2 anchor, float pixelSize, RlColor color, TextAlign align, bool bold)
    {
        Ready();
        if (string.IsNullOrEmpty(text) || pixelSize < 0.5f) return;
        var font = bold ? _bold : _regular;
        int length = Encode(text);
        int lines = 1;
        for (int i = 0; i < length; i++) if (_utf8[i] == (byte)'\n') lines++;
        float top = anchor.Y - BoxHeight(pixelSize, lines) / 2f;
        fixed (byte* p = _utf8)
        {
            int start = 0;
            for (int i = 0; i <= length; i++)
            {
                if (i < length && p[i] != (byte)'\n') continue;
                byte saved = p[i];
                p[i] = 0;
                var line = (sbyte*)(p + start);
                float x = anchor.X;
                if (align != TextAlign.Left)
                {
                    float w = MeasureTextEx(font, line, pixelSize, 0f).X;
                    x -= align == TextAlign.Center ? w / 2f : w;
                }
                Recording?.Text(font, line, new Vector2(x, top), pixelSize, color);
                DrawTextEx(font, line, new Vector2(x, top), pixelSize, 0f, color);
                p[i] = saved;
                start = i + 1;
                top += pixelSize * LineSpacing;
            }
        }
    }

    private static float BoxHeight(float size, int lines) => size * (1 + (lines - 1) * LineSpacing);

    private int Encode(string text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < max) _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text.AsSpan(), _utf8.AsSpan());
        _utf8[n] = 0;
        return n;
    }

    private void Unload()
    {
        Ready();
        if (_ownsRegular) UnloadFont(_regular);
        if (_ownsBold) UnloadFont(_bold);
        _ownsRegular = _ownsBold = false;
    }

    public void Dispose() => Unload();
}
