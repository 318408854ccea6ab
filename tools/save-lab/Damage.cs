/*
 * Makes a copy of a save folder and spoils one thing in it, chosen by a random generator that the
 * caller supplies. Damage copies the folder, draws a kind of damage and a target, and lets Apply
 * change the bytes; its return value names both for the log. Kinds that need a place in the JSON
 * find it with Members, ValueEnd and Depth, which scan the raw text, so the result may be broken
 * in ways a JSON writer would refuse to produce. The scanners expect compact JSON, with no space
 * between a name, its colon and the value.
 */
using System.Text;
using System.Text.Json.Nodes;
using PotionShop.Engine.Storage;
using PotionShop.Game.Core;

// Damaged copies of a played save: one kind of damage to one file or to the progress record.
internal static partial class Lab
{
    /// <summary>
    /// The order of the draws from random is part of the behaviour: adding, removing or moving one
    /// changes what an existing seed produces. The label names the kind drawn, even where Apply
    /// found no fitting place and returned the bytes unchanged.
    /// </summary>
    private static string Damage(string template, string outDir, Random random)
    {
        // Clears whatever an earlier run left, so the folder must hold nothing worth keeping.
        if (Directory.Exists(outDir)) Directory.Delete(outDir, recursive: true);
        Directory.CreateDirectory(outDir);
        // Copies the files at the top of the template only, not its subfolders.
        foreach (var f in Directory.GetFiles(template))
            File.Copy(f, Path.Combine(outDir, Path.GetFileName(f)));
        var kind = Kinds[random.Next(Kinds.Length)];
        // The extra draw happens for this kind alone, because && stops early for the others.
        if (kind == "lone-surrogate" && random.Next(4) == 0)
        {
            // The data folder's advert settings, with a lone surrogate in a name or a text.
            File.WriteAllText(Path.Combine(outDir, "sdk.json"), random.Next(2) == 0 ? "{\"SdkKey\":\"\\ud800\"}" : "{\"\\udfff\":1,\"LoadSeconds\":3}");
            return "sdk.json lone-surrogate";
        }
        // Two more choices than there are records, all equally likely: with 3 records, 0 to 2 pick
        // a record file, 3 the whole of prefs.json and 4 the progress text inside it.
        int pick = random.Next(Records.Length + 2);
        if (pick < Records.Length)
        {
            var path = Path.Combine(outDir, Records[pick].Name);
            File.WriteAllBytes(path, Apply(kind, File.ReadAllBytes(path), random));
            return $"{Records[pick].Name} {kind}";
        }
        var prefs = Path.Combine(outDir, PreferenceStore.FileName);
        if (pick == Records.Length)
        {
            File.WriteAllBytes(prefs, Apply(kind, File.ReadAllBytes(prefs), random));
            return $"prefs.json {kind}";
        }
        // The progress record inside prefs.json: damage its text, keep the store itself valid.
        var store = JsonNode.Parse(File.ReadAllText(prefs))!.AsObject();
        // A store without the key is treated as holding an empty object, in which most kinds find
        // nothing to damage.
        var text = store[GameData.SaveKey]?.GetValue<string>() ?? "{}";
        var damaged = Apply(kind, Encoding.UTF8.GetBytes(text), random);
        var asText = Encoding.UTF8.GetString(damaged); // bad bytes become U+FFFD inside a valid store
        if (kind == "rename-member" && random.Next(4) == 0)
        {
            store.Remove(GameData.SaveKey);
            store[GameData.SaveKey + "A"] = asText; // the key itself renamed
        }
        else store[GameData.SaveKey] = asText;
        // Writing through the JSON library escapes the damaged text as a string, so the store
        // still parses and the fault shows only when the progress text itself is read.
        File.WriteAllText(prefs, store.ToJsonString());
        return $"savingdata {kind}";
    }

    /// <summary>
    /// Truncation, bit flips and inserted bytes work on the raw bytes; the kinds that look for
    /// members work on the decoded text and encode it again. Where no suitable place exists, the
    /// input comes back unchanged.
    /// </summary>
    private static byte[] Apply(string kind, byte[] bytes, Random r)
    {
        var text = Encoding.UTF8.GetString(bytes);
        switch (kind)
        {
            case "truncate":
                // Keeps between 0 and length - 1 bytes, so at least one is lost; Max lets an empty
                // file pass through as empty.
                return bytes.Take(r.Next(Math.Max(1, bytes.Length))).ToArray();
            case "flip-bits":
            {
                var copy = (byte[])bytes.Clone();
                // One to three flips, with the number drawn once at the start. The length test
                // keeps an empty file from being indexed.
                for (int i = 0, n = 1 + r.Next(3); i < n && copy.Length > 0; i++) copy[r.Next(copy.Length)] ^= (byte)(1 << r.Next(8));
                return copy;
            }
            case "rename-member":
            {
                var names = Members(text);
                if (names.Count == 0) return bytes;
                var (start, length) = names[r.Next(names.Count)];
                var name = text.Substring(start, length).ToCharArray();
                int at = r.Next(name.Length);
                // Swaps the case of one letter, so "Coins" may become "coins"; a digit or a sign
                // becomes x.
                name[at] = char.IsUpper(name[at]) ? char.ToLowerInvariant(name[at]) : char.IsLower(name[at]) ? char.ToUpperInvariant(name[at]) : 'x';
                // One time in three the name also gains a letter, so it no longer matches even
                // when case is ignored.
                if (r.Next(3) == 0) return Encoding.UTF8.GetBytes(text[..start] + new string(name) + "t" + text[(start + length)..]);
                return Encoding.UTF8.GetBytes(text[..start] + new string(name) + text[(start + length)..]);
            }
            case "wrong-type":
                return ReplaceValue(text, r, () => r.Next(5) switch { 0 => "\"x\"", 1 => "{}", 2 => "[1]", 3 => "true", _ => "null" });
            case "huge-list":
            {
                int count = 100_000 + r.Next(200_000);
                var item = r.Next(3) switch { 0 => "{}", 1 => "1", _ => "{\"instanceID\":1}" };
                var list = "[" + string.Join(",", Enumerable.Repeat(item, count)) + "]";
                // Caps the list at about a million characters. Of the three items only the
                // 16-character object goes over: with its comma it takes 17, so 1,000,000 / 17 - 1
                // = 58,822 entries remain, 999,975 characters in all.
                if (list.Length > 1_000_000) list = "[" + string.Join(",", Enumerable.Repeat(item, 1_000_000 / (item.Length + 1) - 1)) + "]";
                // Only a list is replaced, so the type stays right and the size alone is wrong.
                return ReplaceValue(text, r, () => list, arraysOnly: true);
            }
            case "huge-number":
                // The edges of the signed 32-bit and 64-bit and unsigned 64-bit ranges, a value
                // near the top of double, a plain negative, and a whole number too long for 64
                // bits.
                return ReplaceValue(text, r, () => r.Next(7) switch
                {
                    0 => "2147483647", 1 => "-2147483648", 2 => "9223372036854775807", 3 => "18446744073709551615",
                    4 => "1e308", 5 => "-1", _ => "99999999999999999999999",
                }, numbersOnly: true);
            case "deep-nesting":
            {
                // Half the time 20 to 39 levels, under the default depth limit of 64 in
                // System.Text.Json, and otherwise from 1,000 to 100,999, far over it.
                int depth = r.Next(2) == 0 ? 20 + r.Next(20) : 1000 + r.Next(100_000);
                return ReplaceValue(text, r, () => new string('[', depth) + new string(']', depth));
            }
            case "bad-utf8":
            {
                var list = bytes.ToList();
                byte[][] bad = { [0xC3, 0x28], [0xFF], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0x00] };
                // Count + 1 lets the bytes land after the last one too, and gives an empty file a
                // valid position.
                list.InsertRange(r.Next(list.Count + 1), bad[r.Next(bad.Length)]);
                return list.ToArray();
            }
            case "empty":
                return [];
            case "lone-surrogate": // escaped, so the file stays valid UTF-8 and only the JSON reader meets it
                // Puts the escape in place of a number, in place of any value, or at the front of
                // a member's name.
                return r.Next(3) switch
                {
                    0 => ReplaceValue(text, r, () => "\"\\ud800\"", numbersOnly: true),
                    1 => ReplaceValue(text, r, () => "\"a\\udc00b\""),
                    _ => Members(text) is { Count: > 0 } names && names[r.Next(names.Count)] is var (at, _)
                        ? Encoding.UTF8.GetBytes(text[..at] + "\\ud800" + text[at..]) : bytes,
                };
            case "nested-damage":
            {
                // A member inside a list entry or a nested object: left out, or of the wrong type.
                var nested = Members(text).Where(m => Depth(text, m.Start) >= 2).ToList();
                if (nested.Count == 0) return bytes;
                var (start, length) = nested[r.Next(nested.Count)];
                // The 2 steps over the closing quote and the colon.
                int valueStart = start + length + 2, valueEnd = ValueEnd(text, valueStart);
                if (r.Next(2) == 0)
                    return Encoding.UTF8.GetBytes(text[..valueStart] + "\"x\"" + text[valueEnd..]);
                // Starts at the opening quote of the name, so that name and value go together.
                int from = start - 1, to = valueEnd;
                // Exactly one comma must go with the member, or the JSON itself would break. From
                // {"a":1,"b":2}, removing a takes the comma after it; removing b, which has none
                // after it, takes the one before.
                if (to < text.Length && text[to] == ',') to++;
                else if (from > 0 && text[from - 1] == ',') from--;
                return Encoding.UTF8.GetBytes(text[..from] + text[to..]);
            }
            default: // extra-member: an unknown member, sometimes the same member twice
                // An empty object is left alone, as a comma with no member after it would be a
                // syntax error. The second form repeats the whole content: {"a":1} becomes
                // {"a":1,"a":1}.
                if (text.StartsWith('{') && text.Length > 2)
                    return Encoding.UTF8.GetBytes(r.Next(2) == 0 ? "{\"unknownThing\":[1,2,3]," + text[1..] : text[..^1] + "," + text[1..]);
                return bytes;
        }
    }

    /// <summary>How many objects and lists enclose position <paramref name="at"/> (1 for a top-level member).</summary>
    private static int Depth(string text, int at)
    {
        int depth = 0;
        bool inString = false;
        // Stops before the opening quote of the name. In {"a":[{"b":1}]} the name a has depth 1
        // and b has depth 3.
        for (int j = 0; j < at - 1 && j < text.Length; j++)
        {
            char c = text[j];
            // Brackets inside strings do not count, and a backslash skips the next character so
            // that an escaped quote does not end the string.
            if (inString) { if (c == '\\') j++; else if (c == '"') inString = false; continue; }
            if (c == '"') inString = true;
            else if (c is '[' or '{') depth++;
            else if (c is ']' or '}') depth--;
        }
        return depth;
    }

    /// <summary>
    /// Lists the names at every depth in text order, each as the position after its opening quote
    /// and its length. A string counts as a name when a colon follows its closing quote directly.
    /// </summary>
    private static List<(int Start, int Length)> Members(string text)
    {
        var found = new List<(int, int)>();
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '"') continue;
            int end = text.IndexOf('"', i + 1);
            if (end < 0) break;
            // Empty names are left out: rename-member picks a character of the name and needs at
            // least one.
            if (end + 1 < text.Length && text[end + 1] == ':' && end > i + 1) found.Add((i + 1, end - i - 1));
            // Moves on to the closing quote, so that the loop does not take it for the start of
            // another string.
            i = end;
        }
        return found;
    }

    /// <summary>Replaces the value of a random member with <paramref name="make"/>'s text.</summary>
    private static byte[] ReplaceValue(string text, Random r, Func<string> make, bool arraysOnly = false, bool numbersOnly = false)
    {
        var spots = new List<(int Start, int End)>();
        foreach (var (start, length) in Members(text))
        {
            int v = start + length + 2;
            if (v >= text.Length) continue;
            int end = ValueEnd(text, v);
            if (end <= v) continue;
            char c = text[v];
            if (arraysOnly && c != '[') continue;
            if (numbersOnly && !(c == '-' || char.IsDigit(c))) continue;
            spots.Add((v, end));
        }
        // Returns before make is called, so any random draws inside make happen only when there is
        // a value to replace.
        if (spots.Count == 0) return Encoding.UTF8.GetBytes(text);
        var (s, e) = spots[r.Next(spots.Count)];
        return Encoding.UTF8.GetBytes(text[..s] + make() + text[e..]);
    }

    /// <summary>
    /// Returns the position just after the value that starts at i: past the closing quote or
    /// bracket, or at the comma or bracket that ends a bare number or word.
    /// </summary>
    private static int ValueEnd(string text, int i)
    {
        int depth = 0;
        bool inString = false;
        for (int j = i; j < text.Length; j++)
        {
            char c = text[j];
            if (inString) { if (c == '\\') j++; else if (c == '"') { inString = false; if (depth == 0) return j + 1; } continue; }
            // A closing bracket at depth 0 belongs to the object or list around the value: in
            // {"a":12} the scan starts at 5 and stops at 7, giving 12.
            if (c == '"') inString = true;
            else if (c is '[' or '{') depth++;
            else if (c is ']' or '}') { if (depth == 0) return j; depth--; if (depth == 0) return j + 1; }
            else if (c == ',' && depth == 0) return j;
        }
        // Text that breaks off inside a value counts as value up to its end.
        return text.Length;
    }

    /// <summary>
    /// Prints what was damaged, so a failing case can be made again from the same template and
    /// seed.
    /// </summary>
    private static int DamageCommand(string template, string outDir, int seed)
    {
        Console.WriteLine(Damage(template, outDir, new Random(seed)));
        return 0;
    }
}
