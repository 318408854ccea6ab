using System.Globalization;

namespace PotionShop.Game.Core;

/// <summary>Formatting of merge-field amounts.</summary>
public static class Economy
{
    /// <summary>
    /// Three truncated significant digits with a K, M or B suffix (1999 → "1.99K"); nothing above B.
    /// Uses the current culture's decimal separator.
    /// </summary>
    public static string GetValueWithSuffix(ulong num)
    {
        ulong a = ShownDigits(num);

        // Formatted straight into the one string it returns.
        var culture = CultureInfo.CurrentCulture;
        if (a >= 1_000_000_000UL)
            return string.Create(culture, $"{(decimal)a / 1_000_000_000m:0.##}B");
        if (a >= 1_000_000UL)
            return string.Create(culture, $"{(decimal)a / 1_000_000m:0.##}M");
        if (a >= 1_000UL)
            return string.Create(culture, $"{(decimal)a / 1_000m:0.##}K");
        return a.ToString("#,0", culture);
    }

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
