/*
 * Checks how amounts of money become short texts: at most three digits, cut and not rounded, then
 * a suffix for the power of a thousand. Two tables pin exact texts, and a sweep over the powers of
 * ten looks for rounding at the borders. The tests set the current culture before they format,
 * since number texts could otherwise follow the machine they run on.
 */
using PotionShop.Game.Texts;
using System.Globalization;
using PotionShop.Game.Core;

namespace PotionShop.Game.Tests.Core;

public class EconomyTests
{
    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Initializers run before the constructor body, so this holds the old culture; Dispose
        /// puts it back even when an assertion throws.
        /// </summary>
        private readonly CultureInfo _previous = CultureInfo.CurrentCulture;
        public CultureScope(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);
        public void Dispose() => CultureInfo.CurrentCulture = _previous;
    }

    /// <summary>
    /// The rows show cutting and the loss of trailing zeros: 1999 gives 1.99K and not 2K, and 1005
    /// gives 1.00, written as 1K.
    /// </summary>
    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(7UL, "7")]
    [InlineData(999UL, "999")]
    [InlineData(1000UL, "1K")]
    [InlineData(1005UL, "1K")]
    [InlineData(1234UL, "1.23K")]
    [InlineData(1500UL, "1.5K")]
    [InlineData(1999UL, "1.99K")]
    [InlineData(12345UL, "12.3K")]
    [InlineData(999999UL, "999K")]
    [InlineData(1000000UL, "1M")]
    [InlineData(6553600UL, "6.55M")]
    [InlineData(12345678UL, "12.3M")]
    [InlineData(999999999UL, "999M")]
    [InlineData(1000000000UL, "1B")]
    [InlineData(1234567890UL, "1.23B")]
    [InlineData(999999999999UL, "999B")]
    [InlineData(1230000000000UL, "1.23T")]
    [InlineData(1234567890123UL, "1.23T")]
    [InlineData(45600000000000000UL, "45.6Qa")]
    [InlineData(999999999999999999UL, "999Qa")]
    [InlineData(1000000000000000000UL, "1Qi")]
    [InlineData(ulong.MaxValue, "18.4Qi")]
    public void FormatsThreeTruncatedDigitsWithSuffix(ulong num, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, Economy.GetValueWithSuffix(num));
        // The coin label keeps its text while the shown digits stay: they must give the same text.
        Assert.Equal(expected, Economy.GetValueWithSuffix(Economy.ShownDigits(num)));
    }

    [Theory]
    [InlineData(Language.English, 1234UL, "1.23K")]
    [InlineData(Language.Russian, 1234UL, "1,23 тыс")]
    [InlineData(Language.German, 1234UL, "1,23 Tsd.")]
    [InlineData(Language.Russian, 6553600UL, "6,55 млн")]
    [InlineData(Language.German, 6553600UL, "6,55 Mio.")]
    [InlineData(Language.German, 1_500_000_000UL, "1,5 Mrd.")]
    [InlineData(Language.Russian, 999UL, "999")]
    public void Each_language_writes_amounts_its_own_way_whatever_the_systems_culture(Language language, ulong num, string expected)
    {
        // Japanese is none of the languages in the table, so a comma in the result can only come
        // from the language asked for.
        using var _ = new CultureScope("ja-JP");
        Assert.Equal(expected, new Localization(language).Amount(num));
        Assert.Equal(expected, Economy.GetValueWithSuffix(Economy.ShownDigits(num), Localization.Amounts(language)));
    }

    [Fact]
    public void NeverRoundsUpBelowAnyPowerOfTen()
    {
        using var _ = new CultureScope("en-US");
        static string Digits(ulong n) => new(Economy.GetValueWithSuffix(n).Where(char.IsDigit).ToArray());

        ulong p = 1000;
        for (int i = 3; i <= 19; i++)
        {
            // For p = 1000000 the number below is 999999, which must show 999K; rounding would
            // turn it into 1M.
            Assert.StartsWith("999", Digits(p - 1));
            Assert.Matches("^10*$", Digits(p));
            // 10^19 is the last power of ten a ulong holds, so another multiplication would wrap
            // around.
            if (i < 19)
                p *= 10;
        }
    }
}
