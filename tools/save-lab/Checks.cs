/*
 * Decides whether save data still reads, for a whole folder or for the bytes of one file.
 * FolderProblems loads each file named in the Records table into a fresh object, then digs the
 * progress record out of the preference store to learn the level. Check prints that result as a
 * command, and Fuzz calls the same method on its template and again after a damaged start.
 * ReadsWhole answers a narrower question for Fuzz: whether damaged bytes still load with nothing
 * lost.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using PotionShop.Engine.Storage;
using PotionShop.Game.Content;
using PotionShop.Game.Core;

// Whether the records of a folder, or one damaged file, read whole.
internal static partial class Lab
{
    /// <summary>Problems with the folder after a start: records that do not read, a progress reset.</summary>
    private static List<string> FolderProblems(string dir, out int level)
    {
        var problems = new List<string>();
        // Stays -1 when the store is missing, has no progress record or fails to parse, so a
        // caller can tell "no level found" from a real level.
        level = -1;
        var options = new RecordJsonOptions { ResolveAsset = AssetStore.Resolve };
        foreach (var (name, type) in Records)
        {
            var path = Path.Combine(dir, name);
            // A missing record file is not a problem; only a file that exists and reads badly is
            // reported.
            if (!File.Exists(path)) continue;
            try
            {
                var fresh = Activator.CreateInstance(type)!;
                var p = RecordJson.PopulateMembers(fresh, File.ReadAllText(path), options);
                // A file adds one entry at most: the first member problem stands for the rest.
                if (p.Count > 0) problems.Add($"{name} does not read whole: {p[0]}");
            }
            catch (Exception e) { problems.Add($"{name} does not read: {e.Message}"); }
        }
        var prefs = Path.Combine(dir, PreferenceStore.FileName);
        if (File.Exists(prefs))
        {
            try
            {
                var store = JsonNode.Parse(File.ReadAllText(prefs))!.AsObject();
                var text = store[GameData.SaveKey]?.GetValue<string>();
                if (text != null)
                {
                    var data = RecordJson.Deserialize<Data>(text);
                    level = data.Level;
                }
            }
            catch (Exception e) { problems.Add($"prefs.json does not read: {e.Message}"); }
        }
        return problems;
    }

    /// <summary>
    /// The exit code follows the problems alone; the level is only printed, so a folder without a
    /// store prints "level -1" and can still return 0.
    /// </summary>
    private static int Check(string dir)
    {
        var problems = FolderProblems(dir, out int level);
        foreach (var p in problems) Console.WriteLine("problem: " + p);
        Console.WriteLine($"level {level}");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Any exception on the way, from bad text to an unknown name, means false.
    /// </summary>
    private static bool ReadsWhole(string name, byte[] bytes)
    {
        try
        {
            // The second argument makes the decoder throw on invalid bytes instead of replacing
            // them, so bad UTF-8 ends as false.
            var text = new UTF8Encoding(false, true).GetString(bytes);
            if (name == "prefs.json" || name == "savingdata")
            {
                // For "savingdata" the bytes are already the record's text; for the store that
                // text must first be taken out of its member.
                if (name == "prefs.json")
                {
                    // as the store reads it: duplicate keys allowed (the last wins), every value a string
                    using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 32 });
                    if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
                    string? saved = null;
                    foreach (var m in doc.RootElement.EnumerateObject())
                    {
                        if (m.Value.ValueKind != JsonValueKind.String) return false;
                        if (m.Name == GameData.SaveKey) saved = m.Value.GetString();
                    }
                    text = saved ?? "";
                    if (text.Length == 0) return false;
                }
                var data = new Data();
                var problems = RecordJson.PopulateMembers(data, text);
                data.Repair(problems);
                return problems.Count == 0;
            }
            var type = Records.First(r => r.Name == name).Type;
            var fresh = Activator.CreateInstance(type)!;
            var p = RecordJson.PopulateMembers(fresh, text, new RecordJsonOptions { ResolveAsset = AssetStore.Resolve });
            if (fresh is IValidatedRecord v2) v2.Repair(p);
            return p.Count == 0;
        }
        catch (Exception) { return false; }
    }
}
