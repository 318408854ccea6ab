using System.Diagnostics;

namespace PotionShop.Engine.Testing;

/// <summary>Things other than plain files, made where a test wants one in a file's place.</summary>
public static class SpecialFiles
{
    /// <summary>Makes a named pipe at <paramref name="path"/> (not on Windows).</summary>
    public static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new IOException($"mkfifo {path} failed ({mkfifo.ExitCode})");
    }
}
