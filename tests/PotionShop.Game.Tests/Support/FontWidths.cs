using System.Buffers.Binary;

namespace PotionShop.Game.Tests.Support;

/// <summary>
/// Text widths as the window draws them, read from the game's TTF faces: the sum of the glyphs' advances
/// at the font's pixel height (ascent − descent), without kerning, as the drawing library measures.
/// </summary>
public sealed class FontWidths
{
    private readonly Dictionary<int, int> _advance = new();
    private readonly float _unitsPerPixelHeight;
    private readonly int _fallback;
    /// <summary>The size the window rasterises its fonts at.</summary>
    public const float AtlasSize = 96f;

    public FontWidths(string path)
    {
        var f = File.ReadAllBytes(path);
        int tables = U16(f, 4);
        var at = new Dictionary<string, int>();
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            at[System.Text.Encoding.ASCII.GetString(f, rec, 4)] = (int)U32(f, rec + 8);
        }
        int hhea = at["hhea"];
        int ascent = (short)U16(f, hhea + 4), descent = (short)U16(f, hhea + 6);
        _unitsPerPixelHeight = ascent - descent;
        int metrics = U16(f, hhea + 34);
        int hmtx = at["hmtx"];
        int Advance(int glyph) => U16(f, hmtx + 4 * Math.Min(glyph, metrics - 1));

        // The Unicode map (format 4) from glyph indices to their advances.
        int cmap = at["cmap"], count = U16(f, cmap + 2), sub = -1;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(f, cmap + 4 + 8 * i), encoding = U16(f, cmap + 6 + 8 * i);
            int offset = (int)U32(f, cmap + 8 + 8 * i);
            if (U16(f, cmap + offset) == 4 && (platform == 3 && encoding == 1 || platform == 0)) sub = cmap + offset;
        }
        if (sub < 0) throw new InvalidDataException("no Unicode map in " + path);
        int segs = U16(f, sub + 6) / 2;
        int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
            int delta = (short)U16(f, deltas + 2 * s), range = U16(f, ranges + 2 * s);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph = range == 0 ? (c + delta) & 0xFFFF
                    : U16(f, ranges + 2 * s + range + 2 * (c - start)) is var g && g != 0 ? (g + delta) & 0xFFFF : 0;
                if (glyph != 0) _advance[c] = Advance(glyph);
            }
        }
        _fallback = _advance.TryGetValue('?', out var q) ? q : Advance(0);
    }

    public bool Has(char c) => _advance.ContainsKey(c);

    /// <summary>The width of the widest line of <paramref name="text"/> at <paramref name="size"/> design units.</summary>
    public float Measure(string text, float size)
    {
        float widest = 0;
        foreach (var line in text.Split('\n'))
        {
            // The library keeps each advance as whole pixels of its atlas size, then scales the sum.
            long pixels = 0;
            foreach (char c in line) pixels += (long)((_advance.TryGetValue(c, out var a) ? a : _fallback) * AtlasSize / _unitsPerPixelHeight);
            widest = Math.Max(widest, pixels * size / AtlasSize);
        }
        return widest;
    }

    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
    private static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at));

    /// <summary>The repository's fonts folder, found upward from the test's own folder.</summary>
    public static string FontsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(fonts, "Game.ttf"))) return fonts;
        }
        throw new DirectoryNotFoundException("assets/fonts not found");
    }
}
