using System.Text;

namespace PotionShop.Engine.Storage;

/// <summary>One version of a stored file read as text, with the reason when it cannot serve.</summary>
internal static class StoredText
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The file's text, or null: absent (no problem), or with <paramref name="problem"/> saying why it cannot
    /// serve (a folder, over <see cref="SafeFileStore.MaxFileBytes"/>, empty, binary, not UTF-8, refused by
    /// <paramref name="validate"/>). A leading byte-order mark is dropped.
    /// </summary>
    public static string? Read(string path, Func<string, bool>? validate, out string? problem)
    {
        problem = null;
        if (!File.Exists(path))
        {
            problem = RegularFile.Problem(path); // a folder, or a link to nothing
            return null;
        }
        string text;
        try
        {
            using var stream = RegularFile.OpenRead(path);
            if (stream.Length > SafeFileStore.MaxFileBytes)
            {
                problem = $"is larger than 1 MiB ({stream.Length} bytes)";
                return null;
            }
            var buffer = new byte[Math.Min(stream.Length, SafeFileStore.MaxFileBytes) + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
                length += read;
            if (length > SafeFileStore.MaxFileBytes)
            {
                problem = "is larger than 1 MiB";
                return null;
            }
            if (length == 0)
            {
                problem = "is empty";
                return null;
            }
            if (Array.IndexOf(buffer, (byte)0, 0, length) >= 0)
            {
                problem = "holds binary data";
                return null;
            }
            text = StrictUtf8.GetString(buffer, 0, length);
        }
        catch (DecoderFallbackException)
        {
            problem = "is not UTF-8 text";
            return null;
        }
        catch (NotRegularFileException e)
        {
            problem = e.Problem;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
            return null;
        }
        if (text.Length > 0 && text[0] == '\uFEFF')
            text = text[1..];
        if (validate != null)
        {
            bool ok;
            try
            {
                ok = validate(text);
            }
            catch (Exception e)
            {
                ok = false;
                problem = e is RecordFormatException ? e.Message : $"does not parse ({e.GetType().Name}: {e.Message})";
            }
            if (!ok)
            {
                problem ??= "does not parse";
                return null;
            }
        }
        return text;
    }
}
