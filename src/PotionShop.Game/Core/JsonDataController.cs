using System.Text;
using PotionShop.Engine;
using PotionShop.Engine.Storage;

namespace PotionShop.Game.Core;

/// <summary>
/// The save files of the data folder, one record each, in the stored JSON form. A file that is not a
/// JSON object is moved aside by the store and the older versions tried. A file that is one is read
/// member by member: a member that is missing or does not fit is taken from the newest older version
/// where it reads, a bad list entry costs that entry, and a value out of range is clamped; the damaged
/// file is moved aside and one line logged. <see cref="TryLoadDataFromJson"/> is false only when
/// nothing usable was found, so an owner can take its new-game path. One per world
/// (<c>World.JsonDataController</c>), over that world's data folder.
/// </summary>
public sealed class JsonDataController
{
    private const int MaxLoggedProblems = 6;

    private readonly SafeFileStore _store;
    private readonly RecordJsonOptions _options;

    /// <summary>A controller over the game's data folder and asset lookup.</summary>
    public JsonDataController(SafeFileStore store, Func<Type, int, object?> resolveAsset)
    {
        _store = store;
        _options = new RecordJsonOptions { ResolveAsset = resolveAsset };
    }

    // Copies for the game's files, made with the controller: a file first saved in the middle of play
    // (the field at its first spawn) then makes no copy in that frame.
    private const int CopiesAhead = 16;
    private readonly Stack<StringBuilder> _spareCopies = TextCopies.MadeAhead(CopiesAhead);

    /// <summary>The store the files are read from and written to.</summary>
    public SafeFileStore Store => _store;

    // The files whose known-good copy this run has made (once each, at the first load that reads them whole).
    private readonly HashSet<string> _keptGood = new(StringComparer.Ordinal);

    /// <summary>Which version of each file the last load used, and when it was written.</summary>
    private readonly Dictionary<string, (int Generation, DateTime WrittenUtc)> Served = new();

    /// <summary>The version of <paramref name="json"/> the last load used (0 = the file itself), or null before a load.</summary>
    public (int Generation, DateTime WrittenUtc)? ServedVersion(string json) =>
        Served.TryGetValue(json, out var v) ? v : null;

    /// <summary>Writes the record, unless it would write exactly what this run last wrote to that file.</summary>
    public void SaveDataToJson(object data, string json)
    {
        var sb = _serialized ??= new StringBuilder(4096);
        RecordJson.SerializeInto(sb, data);
        if (_lastWritten.TryGetValue(json, out var last) && sb.Equals(last)) return;
        Store.Write(json, sb); // copied for the save writer: no string is made here
        Remember(json, sb);
    }

    /// <summary>
    /// Writes a text already in the stored form (made by the caller into a builder it reuses), unless it is
    /// exactly what this run last wrote to that file. For notes written over and over.
    /// </summary>
    public void SaveTextToJson(StringBuilder text, string json)
    {
        if (_lastWritten.TryGetValue(json, out var last) && text.Equals(last)) return;
        Store.Write(json, text);
        Remember(json, text);
    }

    private void Remember(string json, StringBuilder text)
    {
        if (!_lastWritten.TryGetValue(json, out var last)) _lastWritten[json] = last = _spareCopies.Take(0);
        last.CopyFrom(text);
    }

    // Saves are serialised here first, so one that repeats the last write makes no new text.
    private StringBuilder? _serialized;

    // What each file was last written with: many saves repeat it (the recipes on every income change).
    private readonly Dictionary<string, StringBuilder> _lastWritten = new(CopiesAhead, StringComparer.Ordinal);

    /// <summary>Forgets what this run last wrote (after a reset moved the files away, every save must reach the disk).</summary>
    public void ForgetWritten()
    {
        foreach (var kept in _lastWritten.Values) kept.Clear();
    }

    /// <summary>Reads the file into <paramref name="data"/>; a missing or unusable file is written from the current values.</summary>
    public void LoadDataFromJson(object data, string json)
    {
        if (!TryLoadDataFromJson(data, json)) SaveDataToJson(data, json);
    }

    /// <summary>
    /// Reads the file (or, member by member, its older versions) into <paramref name="data"/>. False, with
    /// <paramref name="data"/> untouched, when no version exists or none has a single usable member.
    /// </summary>
    public bool TryLoadDataFromJson(object data, string json) => TryLoadDataFromJson(data, json, DateTime.MaxValue);

    /// <summary>As <see cref="TryLoadDataFromJson(object, string)"/>, from the newest version written no later than <paramref name="notAfterUtc"/>.</summary>
    public bool TryLoadDataFromJson(object data, string json, DateTime notAfterUtc)
    {
        // A read may move a damaged file aside: the next save writes whatever it holds. The kept copy is
        // emptied (no record's text is empty) rather than dropped, so that first save makes no new copy in play.
        if (_lastWritten.TryGetValue(json, out var kept)) kept.Clear();
        else _lastWritten[json] = _spareCopies.Take(0);
        var type = data.GetType();
        var probe = Activator.CreateInstance(type)!;
        List<string> problems = new();
        List<string> bad = new();
        List<string> damaged = new();
        var result = Store.TryRead(json, text =>
        {
            var fresh = Activator.CreateInstance(type)!;
            problems = RecordJson.PopulateMembers(fresh, text, _options, out bad, out damaged);
            if (bad.Count == RecordJson.MemberNames(type).Count) // nothing usable: the next version
                throw new RecordFormatException("none of its members reads (" + string.Join("; ", problems.Take(3)) + ")");
            probe = fresh;
            return true;
        }, notAfterUtc);
        if (!result.Found) return false;
        Served[json] = (result.Generation, result.WrittenUtc);

        var names = RecordJson.MemberNames(type);
        var backups = Store.ReadBackups(json);
        var recovered = new List<string>();
        // A member read only in part keeps what was sound unless an older version holds it whole.
        foreach (var member in bad.Concat(damaged))
        {
            for (int g = Math.Max(0, result.Generation); g < backups.Count; g++)
            {
                var older = Activator.CreateInstance(type)!;
                try
                {
                    RecordJson.PopulateMembers(older, backups[g], _options, out var olderBad, out var olderDamaged);
                    olderBad.AddRange(olderDamaged); // a value read in part is no whole value to take back
                    if (olderBad.Contains(member)) continue;
                }
                catch (RecordFormatException) { continue; }
                RecordJson.CopyMember(older, probe, member);
                recovered.Add(member);
                if (g + 1 > Served[json].Generation) Served[json] = (g + 1, Store.WrittenUtc(json, g + 1));
                break;
            }
        }
        // A member that read nowhere keeps the value the owner had (as an absent member always did).
        foreach (var member in names)
            if (!bad.Contains(member) || recovered.Contains(member)) RecordJson.CopyMember(probe, data, member);
        if (data is IValidatedRecord record)
            RepairFromOlder(record, problems, backups.Skip(Math.Max(0, result.Generation)), recovered);
        if (problems.Count > 0) Report(json, result.Generation, problems, recovered);
        else if (result.Generation == 0 && bad.Count == 0)
        {
            // Read back whole at this run's first load: the version no run of bad saves may push out.
            if (_keptGood.Add(json)) Store.KeepKnownGood(json, result.Text!, result.WrittenUtc);
            // The file holds exactly what a save would write now: a save of the same state need not rewrite it.
            var again = _serialized ??= new StringBuilder(1024);
            RecordJson.SerializeInto(again, data);
            if (again.Equals(result.Text.AsSpan())) Remember(json, again);
        }
        return true;
    }

    /// <summary>
    /// Repairs the record; a member whose value had to be changed (out of range, an unusable entry) is
    /// first sought in the older versions, where it may be sound: only when none has it is the repair kept.
    /// </summary>
    public void RepairFromOlder(IValidatedRecord record, List<string> problems, IEnumerable<string> olderTexts, List<string> recovered,
        RecordJsonOptions? options = null)
    {
        var type = record.GetType();
        var names = RecordJson.MemberNames(type);
        var before = names.ToDictionary(n => n, n => RecordJson.MemberJson(record, n));
        record.Repair(problems);
        var changed = names.Where(n => RecordJson.MemberJson(record, n) != before[n]).ToList();
        if (changed.Count == 0) return;
        foreach (var text in olderTexts)
        {
            if (changed.Count == 0) break;
            if (string.IsNullOrEmpty(text)) continue;
            var older = (IValidatedRecord)Activator.CreateInstance(type)!;
            List<string> olderBad;
            try { RecordJson.PopulateMembers(older, text, options ?? _options, out olderBad, out var olderDamaged); olderBad.AddRange(olderDamaged); }
            catch (RecordFormatException) { continue; }
            var olderBefore = names.ToDictionary(n => n, n => RecordJson.MemberJson(older, n));
            older.Repair(new List<string>());
            foreach (var member in changed.ToList())
            {
                if (olderBad.Contains(member) || RecordJson.MemberJson(older, member) != olderBefore[member]) continue;
                RecordJson.CopyMember(older, record, member);
                recovered.Add(member);
                changed.Remove(member);
            }
        }
    }

    private void Report(string json, int generation, List<string> problems, List<string> recovered)
    {
        var shown = string.Join("; ", problems.Take(MaxLoggedProblems)) + (problems.Count > MaxLoggedProblems ? $"; {problems.Count - MaxLoggedProblems} more" : "");
        var note = recovered.Count > 0 ? $" ({string.Join(", ", recovered)} taken from an older version)" : "";
        Store.SetAside(json, generation, $"has damaged values ({shown}){note}, the rest was kept");
    }

    /// <summary>Whether a save of that name exists (a damaged one still counts until a load moves it aside).</summary>
    public bool ContainsData(string json) => Store.Exists(json);
}
