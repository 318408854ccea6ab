using System.Text;
using System.Text.RegularExpressions;
using PotionShop.Game.Texts;

// Usage: TextCatalog [OUT.pot]   (default: assets/locale/potion-shop.pot below the repository)
// Every English text of the game becomes one entry: its key as msgctxt, the text as msgid (a text with a
// plural choice as msgid and msgid_plural), and the lines of code that name the key as references.
// Merge the template into a catalogue with: msgmerge --update --backup=off assets/locale/ru.po assets/locale/potion-shop.pot
var root = FindRoot(AppContext.BaseDirectory) ?? FindRoot(Environment.CurrentDirectory)
    ?? throw new InvalidOperationException("run it inside the repository");
var output = args.Length > 0 ? args[0] : Path.Combine(root, "assets", "locale", "potion-shop.pot");
var version = Regex.Match(File.ReadAllText(Path.Combine(root, "Directory.Build.props")), "<Version>([^<]+)</Version>").Groups[1].Value;

// Where each key is named in the code ("key" as a literal), outside the table that defines it.
var uses = new Dictionary<string, List<string>>(StringComparer.Ordinal);
var table = Localization.Table(Language.English);
var literal = new Regex("\"([a-zA-Z][a-zA-Z0-9]*(?:\\.[a-zA-Z0-9]+)+)\"");
var sources = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
    .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.EndsWith("EnglishTexts.cs", StringComparison.Ordinal))
    .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
    .Order(StringComparer.Ordinal);
foreach (var file in sources)
{
    int number = 0;
    foreach (var line in File.ReadLines(Path.Combine(root, file)))
    {
        number++;
        foreach (Match m in literal.Matches(line))
            if (table.ContainsKey(m.Groups[1].Value))
            {
                if (!uses.TryGetValue(m.Groups[1].Value, out var list)) uses[m.Groups[1].Value] = list = [];
                list.Add($"{file}:{number}");
            }
    }
}
// Keys made in code ("disease." + id) point at the table.
var definitions = new Dictionary<string, string>(StringComparer.Ordinal);
{
    var file = "src/PotionShop.Game/Texts/EnglishTexts.cs";
    int number = 0;
    foreach (var line in File.ReadLines(Path.Combine(root, file)))
    {
        number++;
        foreach (Match m in Regex.Matches(line, "\\[\"([^\"]+)\"\\]\\s*="))
            definitions.TryAdd(m.Groups[1].Value, $"{file}:{number}");
    }
}

var pot = new StringBuilder();
pot.Append("# The texts of Potion Shop, made from the code by tools/TextCatalog: do not edit by hand.\n");
pot.Append("# Each entry's msgctxt is the text's key; {0}, {1} … are the places the game fills in.\n");
pot.Append("#, fuzzy\nmsgid \"\"\nmsgstr \"\"\n");
pot.Append($"\"Project-Id-Version: potion-shop {version}\\n\"\n");
pot.Append("\"Language: \\n\"\n\"MIME-Version: 1.0\\n\"\n\"Content-Type: text/plain; charset=UTF-8\\n\"\n");
pot.Append("\"Content-Transfer-Encoding: 8bit\\n\"\n\"Plural-Forms: nplurals=INTEGER; plural=EXPRESSION;\\n\"\n");
foreach (var (key, text) in table)
{
    pot.Append('\n');
    var forms = PluralChoice.Expand(text);
    if (PluralChoice.Find(text) is { } choice) pot.Append($"#. The plural forms count by the number in {{{choice.Place}}}.\n");
    var refs = uses.TryGetValue(key, out var found) ? found : definitions.TryGetValue(key, out var d) ? [d] : [];
    foreach (var r in refs.Distinct()) pot.Append("#: ").Append(r).Append('\n');
    if (Regex.IsMatch(text, "\\{[0-9]")) pot.Append("#, csharp-format\n");
    pot.Append("msgctxt ").Append(PoCatalogue.Quote(key)).Append('\n');
    pot.Append("msgid ").Append(PoCatalogue.Quote(forms[0])).Append('\n');
    if (forms.Length > 1)
    {
        pot.Append("msgid_plural ").Append(PoCatalogue.Quote(forms[1])).Append('\n');
        pot.Append("msgstr[0] \"\"\nmsgstr[1] \"\"\n");
    }
    else pot.Append("msgstr \"\"\n");
}
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
File.WriteAllText(output, pot.ToString(), new UTF8Encoding(false));
Console.WriteLine($"TextCatalog: {table.Count} texts written to {output}");
return 0;

static string? FindRoot(string from)
{
    for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "PotionShop.slnx"))) return dir.FullName;
    return null;
}
