using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace PotionShop.Engine.Raylib;

/// <summary>
/// The game's two TTF faces (regular and bold) rasterised once at a large size with Latin and
/// Cyrillic glyphs, drawn scaled. Texts are encoded into one reusable UTF-8 buffer, so drawing
/// and measuring allocate nothing.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 96;
    /// <summary>Distance between line tops, as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly Font _regular;
    private readonly Font _bold;
    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;
    private byte[] _utf8 = new byte[512];

    public FontAtlas(string fontsFolder, ILog log)
    {
        var codepoints = Codepoints();
        _ownsRegular = TryLoad(Path.Combine(fontsFolder, "Game.ttf"), codepoints, log, out _regular);
        _ownsBold = TryLoad(Path.Combine(fontsFolder, "GameBold.ttf"), codepoints, log, out _bold);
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

    private static bool TryLoad(string path, int[] codepoints, ILog log, out Font font)
    {
        if (File.Exists(path))
        {
            font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (IsFontValid(font) && font.GlyphCount > 0)
            {
                GenTextureMipmaps(ref font.Texture);
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return true;
            }
        }
        log.Error($"font not loaded: {Path.GetFileName(path)}; using the built-in font");
        font = GetFontDefault();
        return false;
    }

    /// <summary>Size of the text box in the units of <paramref name="fontSize"/>.</summary>
    public Vector2 Measure(string text, float fontSize, bool bold)
    {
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

    public void Dispose()
    {
        if (_ownsRegular) UnloadFont(_regular);
        if (_ownsBold) UnloadFont(_bold);
    }
}
