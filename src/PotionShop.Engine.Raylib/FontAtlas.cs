using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace PotionShop.Engine.Raylib;

/// <summary>
/// The game's two TTF faces (regular and bold) rasterised once at a large size with Latin and
/// Cyrillic glyphs, drawn scaled. Texts (any span of characters) are encoded into one reusable UTF-8 buffer, so drawing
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
    private FontFaces? _rasterising;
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
    /// textures are made on this thread when text is first drawn or measured (or <see cref="MakeReady"/>).
    /// </param>
    /// <param name="ahead">Faces rasterised before the window opened, for the size it was expected at: taken when that is the size.</param>
    public FontAtlas(string fontsFolder, ILog log, float pixelsPerUnit = 1f, bool rasteriseBeside = false, FontFaces? ahead = null)
    {
        _fontsFolder = fontsFolder;
        _log = log;
        _codepoints = Codepoints();
        int size = SizeFor(pixelsPerUnit);
        if (ahead != null && ahead.Size == size && ahead.Folder == fontsFolder)
        {
            BaseSize = size;
            _rasterising = ahead;
            TakenAhead = true;
            return;
        }
        ahead?.Discard();
        if (rasteriseBeside)
        {
            BaseSize = size;
            _rasterising = FontFaces.Rasterise(fontsFolder, size);
        }
        else Load(size);
    }

    /// <summary>True when the faces rasterised ahead were the ones needed.</summary>
    public bool TakenAhead { get; }

    /// <summary>Makes the textures now of faces rasterised on a worker (waiting for them if need be).</summary>
    public void MakeReady() => Ready();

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
        var regular = RasterisedFace.Make(Path.Combine(_fontsFolder, FontFaces.RegularFile), size, _codepoints);
        var bold = RasterisedFace.Make(Path.Combine(_fontsFolder, FontFaces.BoldFile), size, _codepoints);
        Upload(regular, bold);
        _loadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Waits for faces rasterised on the worker and makes their textures.</summary>
    private void Ready()
    {
        if (_rasterising == null) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var (regular, bold) = _rasterising.Take();
        _rasterising = null;
        Upload(regular, bold);
        _loadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    private void Upload(RasterisedFace regular, RasterisedFace bold)
    {
        _ownsRegular = regular.TryMake(_log, out _regular);
        _ownsBold = bold.TryMake(_log, out _bold);
        if (!_ownsBold && _ownsRegular) _bold = _regular;
    }

    /// <summary>
    /// Printable ASCII, Latin-1, basic Cyrillic and the typographic symbols the texts use. The broken bar (U+00A6),
    /// which no text uses, is left out: it reaches past the line's height and the drawing library would warn about it.
    /// </summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++)
            if (c != 0xA6) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x20BD, 0x2192, 0x2190, 0x2191, 0x2193, 0x2212 });
        return list.ToArray();
    }

    /// <summary>Size of the text box in the units of <paramref name="fontSize"/>.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        Ready();
        if (text.IsEmpty) return new Vector2(0, fontSize);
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
    public void Draw(ReadOnlySpan<char> text, Vector2 anchor, float pixelSize, RlColor color, TextAlign align, bool bold)
    {
        Ready();
        if (text.IsEmpty || pixelSize < 0.5f) return;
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

    private int Encode(ReadOnlySpan<char> text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < max) _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8.AsSpan());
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
