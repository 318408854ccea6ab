/*
 * Reads and writes the JSON text of stored data. Parse applies the shared depth limit and turns
 * syntax errors into RecordFormatException, while AppendString builds quoted strings directly in
 * the caller's StringBuilder.
 */
using System.Text;
using System.Text.Json;

namespace PotionShop.Engine.Storage;

/// <summary>Shared bits of the stored JSON: string escaping and parse limits.</summary>
internal static class JsonText
{
    public const int MaxDepth = 32;

    public static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = MaxDepth };

    /// <summary>
    /// The caller owns the returned document and should dispose it, since it uses pooled memory.
    /// </summary>
    public static JsonDocument Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonDocument.Parse(json, ParseOptions);
        }
        catch (JsonException e)
        {
            throw new RecordFormatException("not valid JSON: " + e.Message, e);
        }
    }

    /// <summary>Appends a quoted JSON string; lone surrogates become U+FFFD so the file stays valid UTF-8.</summary>
    public static void AppendString(StringBuilder sb, string? text)
    {
        sb.Append('"');
        // Null is written as an empty string, so the two cannot be told apart when read back.
        if (text != null)
        {
            for (var i = 0; i < text.Length; i++)
            {
                var c = text[i];
                switch (c)
                {
                    case '"': sb.Append("\\\""); break;
                    case '\\': sb.Append("\\\\"); break;
                    case '\n': sb.Append("\\n"); break;
                    case '\r': sb.Append("\\r"); break;
                    case '\t': sb.Append("\\t"); break;
                    case '\b': sb.Append("\\b"); break;
                    case '\f': sb.Append("\\f"); break;
                    default:
                        if (c < 0x20)
                        {
                            const string hex = "0123456789abcdef";
                            sb.Append("\\u00").Append(hex[c >> 4]).Append(hex[c & 15]);
                        }
                        else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                        {
                            // A valid pair is copied whole, and the extra step keeps its low half
                            // from being taken for a lone surrogate next time round.
                            sb.Append(c).Append(text[i + 1]);
                            i++;
                        }
                        else if (char.IsSurrogate(c))
                        {
                            sb.Append('\uFFFD');
                        }
                        else
                        {
                            sb.Append(c);
                        }
                        break;
                }
            }
        }
        sb.Append('"');
    }
}
