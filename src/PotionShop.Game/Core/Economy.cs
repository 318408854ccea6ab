using System.Globalization;

namespace PotionShop.Game.Core;

/// <summary>How a language writes a shown amount: its decimal separator and its short words for thousands,
/// millions and on (English K, M, B …; Russian «тыс.», «млн» …; German „Tsd.“, „Mio.“ …).</summary>
public sealed record AmountStyle(CultureInfo Culture, string[] Suffixes)
{
    public static readonly AmountStyle English = new(CultureInfo.GetCultureInfo("en-US"), ["K", "M", "B", "T", "Qa", "Qi"]);
}

/// <summary>Formatting of the amounts of both purses.</summary>
public static class Economy
{
    /// <summary>
    /// Three truncated significant digits with a suffix (1999 → "1.99K", 1.23 × 10^12 → "1.23T"), so a long
    /// game's amounts stay short, written as <paramref name="style"/>'s language writes them (English when none).
    /// </summary>
    public static string GetValueWithSuffix(ulong num, AmountStyle? style = null)
    {
        Span<char> text = stackalloc char[SuffixedLengthLimit];
        return new string(text[..FormatValueWithSuffix(num, text, style)]);
    }

    /// <summary>Room enough for any amount <see cref="FormatValueWithSuffix"/> writes.</summary>
    public const int SuffixedLengthLimit = 64;

    /// <summary>
    /// Writes the text <see cref="GetValueWithSuffix"/> gives into <paramref name="text"/> (at least
    /// <see cref="SuffixedLengthLimit"/> long) and returns its length: a counter shown every payout makes no string.
    /// </summary>
    public static int FormatValueWithSuffix(ulong num, Span<char> text, AmountStyle? style = null)
    {
        style ??= AmountStyle.English;
        ulong a = ShownDigits(num);
        var culture = style.Culture;
        var suffixes = style.Suffixes;
        int n;
        if (a < 1_000UL)
            return a.TryFormat(text, out n, "#,0", culture) ? n : 0;
        int step = 0;
        ulong unit = 1;
        while (step < suffixes.Length - 1 && a / unit >= 1_000_000UL)
        {
            unit *= 1_000UL;
            step++;
        }
        unit *= 1_000UL;
        decimal scaled = (decimal)a / unit;
        string suffix = suffixes[step];
        if (!scaled.TryFormat(text[..^suffix.Length], out n, "0.##", culture)) return 0;
        suffix.AsSpan().CopyTo(text[n..]);
        return n + suffix.Length;
    }

    /// <summary>
    /// Reads back an amount as <see cref="GetValueWithSuffix(ulong, AmountStyle?)"/> wrote it in <paramref name="style"/>
    /// ("1.99K" → 1990), so a shown amount can be written again in another language; false for anything else,
    /// a bare number too.
    /// </summary>
    public static bool TryReadShown(string text, AmountStyle style, out ulong value)
    {
        value = 0;
        if (text.Length is 0 or > SuffixedLengthLimit) return false;
        ulong unit = 1;
        string number = text;
        for (int i = style.Suffixes.Length - 1; i >= 0; i--)
        {
            if (!text.EndsWith(style.Suffixes[i], StringComparison.Ordinal)) continue;
            number = text[..^style.Suffixes[i].Length];
            unit = Pow10(3 * (i + 1));
            break;
        }
        // Only a suffixed amount: a bare number reads the same in every language.
        if (unit == 1 || number.Length == 0 || !char.IsAsciiDigit(number[^1])) return false;
        if (!decimal.TryParse(number, NumberStyles.AllowDecimalPoint, style.Culture, out var n) || n < 0) return false;
        decimal whole = n * unit;
        if (whole > ulong.MaxValue) return false;
        value = (ulong)whole;
        return true;
    }

    /// <summary>A shop-money amount (never below 0) as <see cref="GetValueWithSuffix(ulong, AmountStyle?)"/> shows it.</summary>
    public static string GetValueWithSuffix(long num, AmountStyle? style = null) => GetValueWithSuffix((ulong)Math.Max(0L, num), style);

    /// <summary>The amount cut to the digits <see cref="GetValueWithSuffix"/> shows: equal ones give the same text.</summary>
    public static ulong ShownDigits(ulong num)
    {
        // Digits counted on the integer itself: log10 on a double misjudges values just below a power of ten.
        int k = Math.Max(0, DigitCount(num) - 3);
        ulong p = Pow10(k);
        return num / p * p;
    }

    private static int DigitCount(ulong num)
    {
        int digits = 1;
        while (num >= 10)
        {
            num /= 10;
            digits++;
        }
        return digits;
    }

    private static ulong Pow10(int k)
    {
        ulong p = 1;
        for (int i = 0; i < k; i++)
            p *= 10;
        return p;
    }
}
