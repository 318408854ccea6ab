/*
 * Turns a plural rule's text into a function from a number to the index of a form. Parse splits
 * the header at semicolons, then hands the expression to Parser, whose methods call one another
 * from the loosest operator down to the tightest and return nested delegates. The text is thus
 * read once, and FormFor only runs the finished delegate. Syntax errors surface as FormatException
 * while parsing, not when a form is asked for. Truth values are numbers as in C: comparisons and
 * logic give 1 or 0, and a nonzero value counts as true.
 */
using System.Globalization;

namespace PotionShop.Game.Texts;

/// <summary>
/// A language's plural rule as a catalogue's <c>Plural-Forms</c> header writes it
/// (<c>nplurals=3; plural=(n%10==1 &amp;&amp; n%100!=11 ? 0 : …);</c>): the C subset gettext uses — the
/// number n, integers, ! * / % + - &lt; &lt;= &gt; &gt;= == != &amp;&amp; || ?: and parentheses.
/// </summary>
public sealed class PluralRule
{
    /// <summary>English's: "one" for 1, "other" for the rest.</summary>
    public static readonly PluralRule English = Parse("nplurals=2; plural=(n != 1);");

    private readonly Func<long, long> _plural;

    private PluralRule(int count, Func<long, long> plural, string text)
    {
        Count = count;
        _plural = plural;
        Text = text;
    }

    /// <summary>How many forms a plural text has.</summary>
    public int Count { get; }

    /// <summary>The header's text, as read.</summary>
    public string Text { get; }

    /// <summary>The form (0 … Count - 1) for the count <paramref name="n"/>; a rule's stray answer is clamped.</summary>
    public int FormFor(long n)
    {
        // The sign is dropped first, so -1 takes the same form as 1.
        long form = _plural(Math.Abs(n));
        // Clamping happens on the long, before the cast, so a huge answer cannot wrap to a wrong
        // index: with Count 2, an answer of 5 gives form 1.
        return (int)Math.Clamp(form, 0, Count - 1);
    }

    /// <summary>Reads a <c>Plural-Forms</c> value; throws <see cref="FormatException"/> on anything else.</summary>
    public static PluralRule Parse(string header)
    {
        const int MaxLength = 1000;
        // The parser recurses on parentheses, "!" and "?:", so the cap on length also bounds how
        // deep it can go.
        if (header.Length > MaxLength) throw new FormatException("the Plural-Forms header is too long");
        int? count = null;
        string? expression = null;
        foreach (var part in header.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Splits at the first "=" only, because the expression itself may hold "==", "!=" or
            // "<=".
            int eq = part.IndexOf('=');
            if (eq < 0) throw new FormatException($"'{part}' is not name=value");
            var name = part[..eq].Trim();
            var value = part[(eq + 1)..].Trim();
            if (name == "nplurals")
            {
                // NumberStyles.None admits digits only, with no sign. The limit of 6 matches the
                // indexes 0 to 5 that PoCatalogue accepts in msgstr[n].
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n is < 1 or > 6)
                    throw new FormatException($"nplurals={value} is not 1 to 6");
                count = n;
            }
            else if (name == "plural") expression = value;
        }
        if (count == null || expression == null) throw new FormatException("Plural-Forms needs nplurals and plural");
        var parser = new Parser(expression);
        var plural = parser.Conditional();
        // Conditional stops at the first token it cannot use, so End is what refuses leftovers
        // such as the second n in "n n".
        parser.End();
        return new PluralRule(count.Value, plural, header.Trim());
    }

    // Recursive descent, one level per C precedence tier the rules use.
    private sealed class Parser(string text)
    {
        /// <summary>
        /// Index of the next unread character; it only moves forward, as each decision is made on
        /// the next token without backtracking.
        /// </summary>
        private int _at;

        public void End()
        {
            Skip();
            if (_at != text.Length) throw Error("unexpected text");
        }

        /// <summary>
        /// Both branches call Conditional again, so chains nest to the right: "a ? 0 : b ? 1 : 2"
        /// reads as "a ? 0 : (b ? 1 : 2)". For "n%10==1 &amp;&amp; n%100!=11 ? 0 : 1", 21 gives 0
        /// (remainders 1 and 21) and 11 gives 1 (its second remainder is 11).
        /// </summary>
        public Func<long, long> Conditional()
        {
            var test = Or();
            if (!Take("?")) return test;
            var yes = Conditional();
            if (!Take(":")) throw Error("':' expected");
            var no = Conditional();
            return n => test(n) != 0 ? yes(n) : no(n);
        }

        private Func<long, long> Or()
        {
            var left = And();
            // The copy l is needed because lambdas capture variables, not values: a lambda reading
            // left would, once assigned to left, call itself without end.
            while (Take("||")) { var l = left; var r = And(); left = n => l(n) != 0 || r(n) != 0 ? 1 : 0; }
            return left;
        }

        private Func<long, long> And()
        {
            var left = Equality();
            while (Take("&&")) { var l = left; var r = Equality(); left = n => l(n) != 0 && r(n) != 0 ? 1 : 0; }
            return left;
        }

        private Func<long, long> Equality()
        {
            var left = Relation();
            while (true)
            {
                // Declared inside the loop so that each pass captures its own l; chained operators
                // then nest to the left, each new delegate wrapping the previous one.
                var l = left;
                if (Take("==")) { var r = Relation(); left = n => l(n) == r(n) ? 1 : 0; }
                else if (Take("!=")) { var r = Relation(); left = n => l(n) != r(n) ? 1 : 0; }
                else return left;
            }
        }

        private Func<long, long> Relation()
        {
            var left = Sum();
            while (true)
            {
                var l = left;
                if (Take("<=")) { var r = Sum(); left = n => l(n) <= r(n) ? 1 : 0; }
                else if (Take(">=")) { var r = Sum(); left = n => l(n) >= r(n) ? 1 : 0; }
                else if (Take("<")) { var r = Sum(); left = n => l(n) < r(n) ? 1 : 0; }
                else if (Take(">")) { var r = Sum(); left = n => l(n) > r(n) ? 1 : 0; }
                else return left;
            }
        }

        private Func<long, long> Sum()
        {
            var left = Product();
            while (true)
            {
                // Grouping to the left matters for subtraction: 10 - 3 - 2 is (10 - 3) - 2 = 5,
                // not 9.
                var l = left;
                if (Take("+")) { var r = Product(); left = n => l(n) + r(n); }
                else if (Take("-")) { var r = Product(); left = n => l(n) - r(n); }
                else return left;
            }
        }

        private Func<long, long> Product()
        {
            var left = Unary();
            while (true)
            {
                var l = left;
                // A division by zero answers 0 rather than stopping the game.
                if (Take("*")) { var r = Unary(); left = n => l(n) * r(n); }
                else if (Take("/")) { var r = Unary(); left = n => r(n) == 0 ? 0 : l(n) / r(n); }
                else if (Take("%")) { var r = Unary(); left = n => r(n) == 0 ? 0 : l(n) % r(n); }
                else return left;
            }
        }

        private Func<long, long> Unary()
        {
            // The operand is another Unary, so "!" binds tighter than arithmetic: "!n%10" means
            // "(!n)%10".
            if (Take("!")) { var inner = Unary(); return n => inner(n) == 0 ? 1 : 0; }
            if (Take("("))
            {
                var inner = Conditional();
                if (!Take(")")) throw Error("')' expected");
                return inner;
            }
            Skip();
            if (_at < text.Length && text[_at] == 'n') { _at++; return n => n; }
            int start = _at;
            while (_at < text.Length && char.IsAsciiDigit(text[_at])) _at++;
            // At most nine digits are accepted, which keeps long.Parse from overflowing.
            if (start == _at || _at - start > 9) throw Error("a number or n expected");
            long value = long.Parse(text.AsSpan(start, _at - start), CultureInfo.InvariantCulture);
            return _ => value;
        }

        /// <summary>
        /// Consumes the token and returns true, or returns false having skipped only white space,
        /// so callers can try one operator after another from the same place.
        /// </summary>
        private bool Take(string token)
        {
            Skip();
            if (string.CompareOrdinal(text, _at, token, 0, token.Length) != 0) return false;
            // "<" must not take the first character of "<=", nor "!" of "!=".
            if (token.Length == 1 && _at + 1 < text.Length && text[_at + 1] == '=' && token is "<" or ">" or "!") return false;
            _at += token.Length;
            return true;
        }

        private void Skip()
        {
            while (_at < text.Length && char.IsWhiteSpace(text[_at])) _at++;
        }

        private FormatException Error(string what) => new($"plural rule: {what} at {_at + 1} of '{text}'");
    }
}
