using System.Collections;
using System.Globalization;
using System.Text;

namespace PotionShop.Engine.Storage;

/// <summary>
/// The stored form of plain records: a compact JSON object with one member per public instance
/// field in declaration order. Enums are integers, lists and arrays are arrays, a missing nested
/// record is written as an all-zero record, asset references are {"instanceID":N}.
/// </summary>
public static class RecordJson
{
    public static string Serialize(object record)
    {
        var sb = new StringBuilder(128);
        SerializeInto(sb, record);
        return sb.ToString();
    }

    /// <summary>Replaces the builder's contents with the record's stored form (a reused builder: no new text for a save that turns out unchanged).</summary>
    public static void SerializeInto(StringBuilder sb, object record)
    {
        ArgumentNullException.ThrowIfNull(sb);
        ArgumentNullException.ThrowIfNull(record);
        var shape = RecordShape.Of(record.GetType());
        if (shape.Kind != ValueKind.Record)
            throw new ArgumentException($"{record.GetType()} is not a record", nameof(record));
        sb.Clear();
        WriteValue(sb, shape, record, 1);
    }

    /// <summary>
    /// For a record saved again and again during play: its non-boxing writer is made on a worker now,
    /// instead of on the game thread at its second write. The text written is the same either way.
    /// </summary>
    public static void PrepareRepeatWrites(Type type)
    {
        var shape = RecordShape.Of(type);
        if (shape.Kind != ValueKind.Record) throw new ArgumentException($"{type} is not a record", nameof(type));
        ThreadPool.UnsafeQueueUserWorkItem(static s => s.PrepareWriter(), shape, preferLocal: false);
    }

    /// <summary>
    /// Overwrites the fields of <paramref name="target"/> whose members are present in the text;
    /// absent members leave their field alone, unknown members are ignored. Nothing is changed
    /// when the text is not a valid record.
    /// </summary>
    /// <exception cref="RecordFormatException">The text does not parse or a member does not fit its field.</exception>
    public static void Populate(object target, string json, RecordJsonOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var shape = RecordShape.Of(target.GetType());
        if (shape.Kind != ValueKind.Record || target.GetType().IsValueType)
            throw new ArgumentException($"{target.GetType()} is not a record class", nameof(target));
        RecordJsonReader.Populate(target, shape, json, options, live: true);
    }

    /// <summary>
    /// Reads member by member into <paramref name="target"/>: what reads is kept, what is missing or does
    /// not fit (also single list entries) is listed in the result and leaves its field as it was.
    /// </summary>
    /// <exception cref="RecordFormatException">The text is not a JSON object at all.</exception>
    public static List<string> PopulateMembers(object target, string json, RecordJsonOptions? options = null) =>
        PopulateMembers(target, json, options, out _);

    /// <inheritdoc cref="PopulateMembers(object, string, RecordJsonOptions?)"/>
    /// <param name="badMembers">The members that are missing, did not read (their fields were left alone) or read only
    /// in part (see the overload with damaged members): none of them is this version's whole value.</param>
    public static List<string> PopulateMembers(object target, string json, RecordJsonOptions? options, out List<string> badMembers)
    {
        return PopulateMembers(target, json, options, out badMembers, out _);
    }

    /// <inheritdoc cref="PopulateMembers(object, string, RecordJsonOptions?)"/>
    /// <param name="badMembers">The members that are missing or did not read (their fields were left alone).</param>
    /// <param name="damagedMembers">The members read only in part: a list entry or a nested member that was bad or
    /// missing (the field holds what was sound; an older version may hold the whole value).</param>
    public static List<string> PopulateMembers(object target, string json, RecordJsonOptions? options, out List<string> badMembers,
        out List<string> damagedMembers)
    {
        ArgumentNullException.ThrowIfNull(target);
        var shape = RecordShape.Of(target.GetType());
        if (shape.Kind != ValueKind.Record || target.GetType().IsValueType)
            throw new ArgumentException($"{target.GetType()} is not a record class", nameof(target));
        var problems = new List<string>();
        badMembers = new List<string>();
        damagedMembers = new List<string>();
        RecordJsonReader.PopulateMembers(target, shape, json, options, problems, badMembers, damagedMembers);
        return problems;
    }

    /// <summary>The stored name of a record type's field.</summary>
    public static string StoredNameOf(Type type, string fieldName)
    {
        var shape = RecordShape.Of(type);
        return shape.StoredNames[Array.FindIndex(shape.Fields, f => f.Name == fieldName)];
    }

    /// <summary>The stored names of a record type's members, in stored order.</summary>
    public static IReadOnlyList<string> MemberNames(Type type) => RecordShape.Of(type).StoredNames;

    /// <summary>The stored form of one member's value (to tell whether a value was changed).</summary>
    public static string MemberJson(object record, string member)
    {
        var shape = RecordShape.Of(record.GetType());
        var i = shape.FieldIndex[member];
        var sb = new StringBuilder(32);
        WriteValue(sb, shape.FieldShapes[i], shape.Fields[i].GetValue(record), 2);
        return sb.ToString();
    }

    /// <summary>Copies one member's value from one record to another of the same type.</summary>
    public static void CopyMember(object from, object to, string member)
    {
        var shape = RecordShape.Of(from.GetType());
        var field = shape.Fields[shape.FieldIndex[member]];
        field.SetValue(to, field.GetValue(from));
    }

    /// <summary>A new record read from the text.</summary>
    /// <exception cref="RecordFormatException">The text does not parse or a member does not fit its field.</exception>
    public static T Deserialize<T>(string json, RecordJsonOptions? options = null) where T : new()
    {
        var shape = RecordShape.Of(typeof(T));
        if (shape.Kind != ValueKind.Record)
            throw new ArgumentException($"{typeof(T)} is not a record");
        object target = new T();
        RecordJsonReader.Populate(target, shape, json, options, live: false);
        return (T)target;
    }

    internal static void WriteValue(StringBuilder sb, RecordShape shape, object? value, int depth)
    {
        value ??= shape.DefaultValue;
        switch (shape.Kind)
        {
            case ValueKind.Bool:
                sb.Append((bool)value! ? "true" : "false");
                break;
            case ValueKind.Signed:
                AppendInteger(sb, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ValueKind.Unsigned:
                AppendInteger(sb, Convert.ToUInt64(value, CultureInfo.InvariantCulture));
                break;
            case ValueKind.Single:
                WriteFloat(sb, (float)value!);
                break;
            case ValueKind.Double:
                WriteDouble(sb, (double)value!);
                break;
            case ValueKind.String:
                JsonText.AppendString(sb, (string?)value);
                break;
            case ValueKind.Enum:
                if (shape.Underlying == typeof(ulong))
                    AppendInteger(sb, Convert.ToUInt64(value, CultureInfo.InvariantCulture));
                else
                    AppendInteger(sb, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ValueKind.List:
            case ValueKind.Array:
                CheckDepth(depth);
                sb.Append('[');
                if (value is IList items)
                {
                    for (var i = 0; i < items.Count; i++)
                    {
                        if (i > 0)
                            sb.Append(',');
                        WriteValue(sb, shape.Element!, items[i], depth + 1);
                    }
                }
                sb.Append(']');
                break;
            case ValueKind.Asset:
                CheckDepth(depth);
                sb.Append("{\"instanceID\":");
                AppendInteger(sb, ((IAssetReference?)value)?.InstanceId ?? 0);
                sb.Append('}');
                break;
            case ValueKind.Color:
                WriteColor(sb, (Color)value!, depth);
                break;
            case ValueKind.Record:
                if (value != null && shape.RepeatWriter() is { } writer)
                {
                    writer.WriteBoxed(sb, value, depth);
                    break;
                }
                CheckDepth(depth);
                sb.Append('{');
                for (var i = 0; i < shape.Fields.Length; i++)
                {
                    if (i > 0)
                        sb.Append(',');
                    JsonText.AppendString(sb, shape.StoredNames[i]);
                    sb.Append(':');
                    // A missing record is written as one whose fields all hold zero values.
                    WriteValue(sb, shape.FieldShapes[i], value == null ? null : shape.Fields[i].GetValue(value), depth + 1);
                }
                sb.Append('}');
                break;
        }
    }

    internal static void WriteColor(StringBuilder sb, Color c, int depth)
    {
        CheckDepth(depth);
        sb.Append("{\"r\":");
        WriteFloat(sb, c.R);
        sb.Append(",\"g\":");
        WriteFloat(sb, c.G);
        sb.Append(",\"b\":");
        WriteFloat(sb, c.B);
        sb.Append(",\"a\":");
        WriteFloat(sb, c.A);
        sb.Append('}');
    }

    // JSON has no NaN or infinities; they are written as the strings the reader accepts back.
    internal static void WriteFloat(StringBuilder sb, float f)
    {
        if (float.IsFinite(f))
            AppendFormatted(sb, f);
        else
            JsonText.AppendString(sb, f.ToString(CultureInfo.InvariantCulture));
    }

    internal static void WriteDouble(StringBuilder sb, double d)
    {
        if (double.IsFinite(d))
            AppendFormatted(sb, d);
        else
            JsonText.AppendString(sb, d.ToString(CultureInfo.InvariantCulture));
    }

    // Numbers are formatted on the stack and copied in: an interpolated append boxed them.
    internal static void AppendInteger(StringBuilder sb, long value)
    {
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        sb.Append(digits[..n]);
    }

    internal static void AppendInteger(StringBuilder sb, ulong value)
    {
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        sb.Append(digits[..n]);
    }

    private static void AppendFormatted<T>(StringBuilder sb, T value) where T : ISpanFormattable
    {
        Span<char> digits = stackalloc char[64];
        value.TryFormat(digits, out int n, "R", CultureInfo.InvariantCulture);
        sb.Append(digits[..n]);
    }

    internal static void CheckDepth(int depth)
    {
        if (depth > JsonText.MaxDepth)
            throw new InvalidOperationException($"record nests deeper than {JsonText.MaxDepth} levels and could not be read back");
    }
}
