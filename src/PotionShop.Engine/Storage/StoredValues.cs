/*
 * Turns single JSON elements into typed field values, and refuses a bad one with a
 * RecordFormatException that carries the caller's path. Whole numbers are handled in two steps:
 * ReadSigned or ReadUnsigned parses at 64 bits, and ToSigned or ToUnsigned narrows such a value to
 * the field's type. The floating-point readers do both at once, and ReadColor uses ReadSingle for
 * each channel. No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace PotionShop.Engine.Storage;

/// <summary>
/// One stored JSON value turned into the field's type, or a <see cref="RecordFormatException"/> naming where it
/// is and what was expected. Numbers must fit their field; a 32- or 64-bit number may also be "NaN" or "±Infinity".
/// </summary>
internal static class StoredValues
{
    /// <summary>
    /// Starts from the given color, so a channel absent from the object keeps its value: {"a":0.5}
    /// changes only the alpha. Unknown names are skipped, and the last of a repeated name wins.
    /// </summary>
    public static Color ReadColor(JsonElement e, Color color, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw Mismatch(path, "a colour object", e);
        float r = color.R, g = color.G, b = color.B, a = color.A;
        foreach (var m in e.EnumerateObject())
        {
            switch (m.Name)
            {
                case "r": r = ReadSingle(m.Value, path + ".r"); break;
                case "g": g = ReadSingle(m.Value, path + ".g"); break;
                case "b": b = ReadSingle(m.Value, path + ".b"); break;
                case "a": a = ReadSingle(m.Value, path + ".a"); break;
            }
        }
        return new Color(r, g, b, a);
    }

    public static long ReadSigned(JsonElement e, string path)
    {
        // The kind is tested first because TryGetInt64 throws on a non-number; for 1.5 or a value
        // beyond 64 bits it returns false.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out var v))
            throw Mismatch(path, "an integer", e);
        return v;
    }

    public static ulong ReadUnsigned(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetUInt64(out var v))
            throw Mismatch(path, "a non-negative integer", e);
        return v;
    }

    public static object ToSigned(Type type, long v, string path)
    {
        try
        {
            // ChangeType checks the range instead of wrapping: 300 for a byte overflows and
            // becomes an error with the path. Other exceptions pass through unchanged.
            return Convert.ChangeType(v, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new RecordFormatException($"{path}: {v} is out of range of {type.Name}");
        }
    }

    public static object ToUnsigned(Type type, ulong v, string path)
    {
        try
        {
            return Convert.ChangeType(v, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new RecordFormatException($"{path}: {v} is out of range of {type.Name}");
        }
    }

    public static float ReadSingle(JsonElement e, string path)
    {
        // A number too large for a float, such as 1e39, can parse as infinity, so IsFinite turns
        // it away; infinity is accepted only as a string.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f))
            return f;
        if (e.ValueKind == JsonValueKind.String)
        {
            switch (e.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw Mismatch(path, "a 32-bit number", e);
    }

    public static double ReadDouble(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && double.IsFinite(d))
            return d;
        if (e.ValueKind == JsonValueKind.String)
        {
            switch (e.GetString())
            {
                case "NaN": return double.NaN;
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
            }
        }
        throw Mismatch(path, "a number", e);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the compiler sees that a caller's path ends
    /// at its throw.
    /// </summary>
    public static RecordFormatException Mismatch(string path, string expected, JsonElement found)
    {
        var shown = found.ValueKind is JsonValueKind.Object or JsonValueKind.Array ? found.ValueKind.ToString() : found.GetRawText();
        if (shown.Length > 40)
            shown = shown[..40] + "…";
        return new RecordFormatException($"{path}: expected {expected}, found {shown}");
    }
}
