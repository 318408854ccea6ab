using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PotionShop.Engine.Raylib;

// F12: a picture of the window into the player's pictures folder under a dated name. The library's own
// capture (a numbered file in the working folder, without a word) is kept off: every file the library would
// write goes through a saver that writes only the pictures the host asks for.
public sealed partial class RaylibHost
{
    private bool _pictureWanted;

    // The library is one per process, and so is its saver: it writes only while the host exports a picture.
    [ThreadStatic] private static bool _exporting;
    private static bool _saverSet;

    private static TraceLogLevel _traceLevel = TraceLogLevel.Warning;

    /// <summary>
    /// Ends the frame. The library still tries its own capture on F12 while presenting and, its file refused,
    /// warns in the terminal: its words are kept to errors meanwhile.
    /// </summary>
    private static void Present()
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        EndDrawing();
        SetTraceLogLevel(_traceLevel);
    }

    private static unsafe void KeepLibraryCaptureOff()
    {
        if (_saverSet) return;
        _saverSet = true;
        SetSaveFileDataCallback(&SaveFileData);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe CBool SaveFileData(sbyte* fileName, void* data, int dataSize)
    {
        if (!_exporting || fileName == null || data == null || dataSize < 0) return false;
        try
        {
            var path = Marshal.PtrToStringUTF8((nint)fileName);
            if (string.IsNullOrEmpty(path)) return false;
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            file.Write(new ReadOnlySpan<byte>(data, dataSize));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Writes the frame drawn so far to <paramref name="path"/> as a PNG; false when it could not.</summary>
    private static bool ExportFrame(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        _exporting = true;
        try { return ExportImage(image, path); }
        finally
        {
            _exporting = false;
            UnloadImage(image);
        }
    }

    /// <summary>Takes the picture F12 asked for, once the frame is drawn, and tells the game where it went.</summary>
    private void TakeWantedPicture()
    {
        if (!_pictureWanted) return;
        _pictureWanted = false;
        var folder = PictureFolder.Find(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.MyPictures));
        string name = "";
        bool saved = false;
        if (folder != null)
        {
            try
            {
                Directory.CreateDirectory(folder);
                name = PictureFolder.FreeName(folder, DateTime.Now, File.Exists);
                saved = ExportFrame(Path.Combine(folder, name));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                saved = false;
            }
        }
        if (saved) _options.Log.Info("picture saved: " + Path.Combine(folder!, name));
        else _options.Log.Error("picture not saved: " + (folder ?? "no pictures folder"));
        Control.Pictures.Report(new PictureNotice(saved, folder ?? "", name));
    }
}

/// <summary>Where a picture of the window goes and what it is called.</summary>
public static class PictureFolder
{
    public const string Prefix = "potion-shop-";

    /// <summary>
    /// The pictures folder: $XDG_PICTURES_DIR when it names a folder by a whole path, else ~/Pictures,
    /// else the system's own pictures folder; null when there is no home to put one in.
    /// </summary>
    public static string? Find(Func<string, string?> environment, string? home, string? systemPictures)
    {
        var xdg = environment("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && xdg.Length < 4096 && Path.IsPathFullyQualified(xdg)) return xdg;
        if (!string.IsNullOrEmpty(home)) return Path.Combine(home, "Pictures");
        return string.IsNullOrEmpty(systemPictures) ? null : systemPictures;
    }

    /// <summary>"potion-shop-2027-01-05-14-03-27.png", with "-2", "-3"… when taken in the same second.</summary>
    public static string FreeName(string folder, DateTime when, Func<string, bool> exists)
    {
        var stem = Prefix + when.ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture);
        var name = stem + ".png";
        for (int i = 2; exists(Path.Combine(folder, name)) && i < 1000; i++) name = stem + "-" + i.ToString(CultureInfo.InvariantCulture) + ".png";
        return name;
    }
}
