using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace PotionShop.Engine.Storage;

/// <summary>
/// Reads stored JSON into records. Every assignment to an object that already existed is held
/// back until the whole text has been checked, so a damaged text changes nothing.
/// </summary>
internal sealed class RecordJsonReader
{
    private readonly RecordJsonOptions? _options;
    private readonly List<(object Target, FieldInfo Field, object? Value)> _pending = new();
    // When set, a bad entry of a list costs that entry only and is noted here instead of failing the text.
    private readonly List<string>? _problems;
    // Set when the member being read lost a list entry or a nested member.
    private bool _damaged;

    private RecordJsonReader(RecordJsonOptions? options, List<string>? problems = null)
    {
        _options = options;
        _problems = problems;
    }

    /// <summary>
    /// Reads member by member: each member that reads is set, each one that is missing or does not fit
    /// leaves its field as it was and is noted in <paramref name="problems"/>, as is each bad list entry
    /// (dropped from a list of records, the zero value in a list of plain values so positions hold).
    /// </summary>
    /// <exception cref="RecordFormatException">The text is not a JSON object.</exception>
    public static void PopulateMembers(object target, RecordShape shape, string json, RecordJsonOptions? options, List<string> problems,
        List<string> badMembers, List<string> damagedMembers)
    {
        using var doc = JsonText.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new RecordFormatException($"expected a JSON object, found {doc.RootElement.ValueKind}");
        var reader = new RecordJsonReader(options, problems);
        var seen = new bool[shape.Fields.Length];
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            if (!shape.FieldIndex.TryGetValue(NameOf(member, problems), out var i) || seen[i])
                continue;
            seen[i] = true;
            var field = shape.Fields[i];
            try
            {
                var existing = shape.FieldShapes[i].Kind == ValueKind.Color ? field.GetValue(target) : null;
                reader._damaged = false;
                var value = reader.ReadValue(shape.FieldShapes[i], member.Value, existing, shape.StoredNames[i]);
                field.SetValue(target, value);
                if (reader._damaged) damagedMembers.Add(shape.StoredNames[i]);
            }
            catch (RecordFormatException e)
            {
                problems.Add(e.Message);
                badMembers.Add(shape.StoredNames[i]);
            }
        }
        for (var i = 0; i < seen.Length; i++)
        {
            if (seen[i])
                continue;
            problems.Add($"{shape.StoredNames[i]}: missing");
            badMembers.Add(shape.StoredNames[i]);
        }
    }

    /// <summary>
    /// With live set, the target is already in use and its fields change only in the last loop;
    /// without it, the target was made for this call and is written directly.
    /// </summary>
    public static void Populate(object target, RecordShape shape, string json, RecordJsonOptions? options, bool live)
    {
        using var doc = JsonText.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new RecordFormatException($"expected a JSON object, found {doc.RootElement.ValueKind}");
        var reader = new RecordJsonReader(options);
        reader.ReadInto(target, shape, doc.RootElement, live, shape.Type.Name);
        // Only a new record has its nulls replaced; a live one keeps the nulls it held for members
        // the text leaves out.
        if (!live)
            Normalize(target, shape, 1);
        // Reached only if nothing above threw, which is what makes the change all or nothing.
        foreach (var (t, f, v) in reader._pending)
            f.SetValue(t, v);
    }

    private void ReadInto(object target, RecordShape shape, JsonElement obj, bool live, string path)
    {
        // Read member by member, a nested record must have every member: one left out is damage, not a zero.
        var seen = _problems != null ? new bool[shape.Fields.Length] : null;
        foreach (var member in obj.EnumerateObject())
        {
            if (!shape.FieldIndex.TryGetValue(NameOf(member, _problems), out var i))
                continue;
            if (seen != null) seen[i] = true;
            var field = shape.Fields[i];
            var value = ReadValue(shape.FieldShapes[i], member.Value, field.GetValue(target), path + "." + shape.StoredNames[i]);
            if (live)
                _pending.Add((target, field, value));
            else
                field.SetValue(target, value);
        }
        if (seen == null) return;
        for (var i = 0; i < seen.Length; i++)
        {
            if (seen[i]) continue;
            _damaged = true;
            if (_problems!.Count < 50) _problems.Add($"{path}.{shape.StoredNames[i]}: missing");
        }
    }

    /// <summary>A member's name; "" (a name no record has) when it is no valid text, such as a lone surrogate.</summary>
    private static string NameOf(JsonProperty member, List<string>? problems)
    {
        try
        {
            return member.Name;
        }
        catch (InvalidOperationException)
        {
            problems?.Add("a member's name is not valid text; ignored");
            return "";
        }
    }

    // Whatever the JSON reader throws for a value (a lone surrogate in a text throws InvalidOperationException)
    // is damage to that value, read by the same rules as any other.
    private object? ReadValue(RecordShape shape, JsonElement e, object? existing, string path)
    {
        try
        {
            return ReadValueOf(shape, e, existing, path);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or ArgumentException)
        {
            throw new RecordFormatException($"{path}: {ex.Message}", ex);
        }
    }

    private object? ReadValueOf(RecordShape shape, JsonElement e, object? existing, string path)
    {
        switch (shape.Kind)
        {
            case ValueKind.Bool:
                return e.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw StoredValues.Mismatch(path, "true or false", e),
                };
            case ValueKind.Signed:
                return StoredValues.ToSigned(shape.Type, StoredValues.ReadSigned(e, path), path);
            case ValueKind.Unsigned:
                return StoredValues.ToUnsigned(shape.Type, StoredValues.ReadUnsigned(e, path), path);
            case ValueKind.Single:
                return StoredValues.ReadSingle(e, path);
            case ValueKind.Double:
                return StoredValues.ReadDouble(e, path);
            case ValueKind.String:
                if (e.ValueKind != JsonValueKind.String)
                    throw StoredValues.Mismatch(path, "a string", e);
                try
                {
                    return e.GetString();
                }
                catch (InvalidOperationException ex)
                {
                    throw new RecordFormatException($"{path}: {ex.Message}", ex);
                }
            case ValueKind.Enum:
                var raw = shape.Underlying == typeof(ulong) || shape.Underlying == typeof(uint)
                          || shape.Underlying == typeof(ushort) || shape.Underlying == typeof(byte)
                    ? StoredValues.ToUnsigned(shape.Underlying!, StoredValues.ReadUnsigned(e, path), path)
                    : StoredValues.ToSigned(shape.Underlying!, StoredValues.ReadSigned(e, path), path);
                return Enum.ToObject(shape.Type, raw);
            case ValueKind.List:
            case ValueKind.Array:
                return ReadList(shape, e, path);
            case ValueKind.Asset:
                return ReadAsset(shape, e, path);
            case ValueKind.Color:
                return StoredValues.ReadColor(e, existing is Color c ? c : default, path);
            default:
                return ReadRecord(shape, e, existing, path);
        }
    }

    private object ReadRecord(RecordShape shape, JsonElement e, object? existing, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw StoredValues.Mismatch(path, "an object", e);
        if (shape.Type.IsValueType)
        {
            // A boxed struct is a private copy: fill it directly, the field takes it as a whole.
            var box = existing ?? shape.CreateInstance();
            ReadInto(box, shape, e, live: false, path);
            return box;
        }
        if (existing != null)
        {
            // The same object is returned, so other references to it stay valid. Its field writes
            // are queued even when the record around it is filled directly.
            ReadInto(existing, shape, e, live: true, path);
            return existing;
        }
        // Nothing else refers to this instance yet, so it can be written at once; if a member
        // fails, it is simply dropped.
        var fresh = shape.CreateInstance();
        ReadInto(fresh, shape, e, live: false, path);
        Normalize(fresh, shape, 1);
        return fresh;
    }

    private IList ReadList(RecordShape shape, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw StoredValues.Mismatch(path, "an array", e);
        var element = shape.Element!;
        var count = e.GetArrayLength();
        IList list = shape.Kind == ValueKind.Array
            ? Array.CreateInstance(element.Type, count)
            : (IList)Activator.CreateInstance(shape.Type, count)!;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            object? value;
            try
            {
                value = ReadValue(element, item, null, $"{path}[{i}]");
            }
            catch (RecordFormatException ex) when (_problems != null)
            {
                _damaged = true;
                if (_problems.Count < 50)
                    _problems.Add(ex.Message);
                else if (_problems.Count == 50)
                    _problems.Add("…");
                if (shape.Kind == ValueKind.List && element.Kind == ValueKind.Record)
                {
                    i++;
                    continue;
                }
                value = element.Kind == ValueKind.Record ? NewRecord(element) : element.DefaultValue;
            }
            if (shape.Kind == ValueKind.Array)
                list[i] = value;
            else
                list.Add(value);
            i++;
        }
        return list;
    }

    private object? ReadAsset(RecordShape shape, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw StoredValues.Mismatch(path, "an asset reference object", e);
        // A reference without an id counts as no asset, like the id 0 that the writer stores for
        // null.
        if (!e.TryGetProperty("instanceID", out var idElement))
            return null;
        if (idElement.ValueKind != JsonValueKind.Number || !idElement.TryGetInt32(out var id))
            throw StoredValues.Mismatch(path + ".instanceID", "a 32-bit integer", idElement);
        if (id == 0)
            return null;
        var asset = _options?.ResolveAsset?.Invoke(shape.Type, id);
        // The type is checked because the resolver returns a plain object, and assigning one of
        // another type would throw something other than RecordFormatException.
        if (asset != null && shape.Type.IsInstanceOfType(asset))
            return asset;
        // When problems are collected, an unresolved id is a failure, so a top-level field keeps
        // its asset instead of being set to null. OnUnknownAsset is called only in the other mode.
        if (_problems != null)
            throw new RecordFormatException($"{path}: no {shape.Type.Name} has the id {id}");
        _options?.OnUnknownAsset?.Invoke(shape.Type, id);
        return null;
    }

    private static object NewRecord(RecordShape shape)
    {
        var fresh = shape.CreateInstance();
        Normalize(fresh, shape, 1);
        return fresh;
    }

    /// <summary>Gives a record made during reading the zero forms for what the text left null.</summary>
    private static void Normalize(object record, RecordShape shape, int depth)
    {
        for (var i = 0; i < shape.Fields.Length; i++)
        {
            var field = shape.Fields[i];
            var fieldShape = shape.FieldShapes[i];
            // Values set by the constructor or the text stay; only null references are replaced.
            if (field.FieldType.IsValueType || field.GetValue(record) != null)
                continue;
            // The depth limit ends the recursion for a record type that contains itself; the
            // innermost field then stays null, as asset fields do at each level.
            object? zero = fieldShape.Kind switch
            {
                ValueKind.String => "",
                ValueKind.List => Activator.CreateInstance(fieldShape.Type),
                ValueKind.Array => Array.CreateInstance(fieldShape.Element!.Type, 0),
                ValueKind.Record when depth < JsonText.MaxDepth => fieldShape.CreateInstance(),
                _ => null,
            };
            if (zero != null && fieldShape.Kind == ValueKind.Record)
                Normalize(zero, fieldShape, depth + 1);
            field.SetValue(record, zero);
        }
    }

}
