using System.Globalization;

namespace PotionShop.Game.Core;

/// <summary>Formatting of the amounts of both purses.</summary>
public static class Economy
{
    /// <summary>
    /// Three truncated significant digits with a K, M, B, T, Qa or Qi suffix (1999 → "1.99K", 1.23 × 10^12 →
    /// "1.23T"), so a long game's amounts stay short. Uses the current culture's decimal separator.
    /// </summary>
    public static string GetValueWithSuffix(ulong num)
    {
        Span<char> text = stackalloc char[SuffixedLengthLimit];
        return new string(text[..FormatValueWithSuffix(num, text)]);
    }

    /// <summary>Room enough for any amount <see cref="FormatValueWithSuffix"/> writes.</summary>
    public const int SuffixedLengthLimit = 64;

    /// <summary>
    /// Writes the text <see cref="GetValueWithSuffix"/> gives into <paramref name="text"/> (at least
    /// <see cref="SuffixedLengthLimit"/> long) and returns its length: a counter shown every payout makes no string.
    /// </summary>
    public static int FormatValueWithSuffix(ulong num, Span<char> text)
    {
        ulong a = ShownDigits(num);
        var culture = CultureInfo.CurrentCulture;
        int n;
        if (a < 1_000UL)
            return a.TryFormat(text, out n, "#,0", culture) ? n : 0;
        int step = 0;
        ulong unit = 1;
        while (step < Suffixes.Length - 1 && a / unit >= 1_000_000UL)
        {
            unit *= 1_000UL;
            step++;
        }
        unit *= 1_000UL;
        decimal scaled = (decimal)a / unit;
        string suffix = Suffixes[step];
        if (!scaled.TryFormat(text[..^suffix.Length], out n, "0.##", culture)) return 0;
        suffix.AsSpan().CopyTo(text[n..]);
        return n + suffix.Length;
    }

    /// <summary>Thousands, millions, billions, trillions, quadrillions, quintillions (the largest ulong is 18.4Qi).</summary>
    private static readonly string[] Suffixes = ["K", "M", "B", "T", "Qa", "Qi"];

    /// <summary>A shop-money amount (never below 0) as <see cref="GetValueWithSuffix(ulong)"/> shows it.</summary>
    public static string GetValueWithSuffix(long num) => GetValueWithSuffix((ulong)Math.Max(0L, num));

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
