using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace PotionShop.App;

/// <summary>
/// On Windows the game is a windowed program, which starts with no console. Started from a console
/// (cmd, PowerShell), it writes its usage, version and error lines into that console instead, so
/// `PotionShop.exe --help` still answers. Output already sent to a pipe or a file is left as it is.
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11, StdError = -12;
    private const uint GenericWrite = 0x40000000, FileShareWrite = 0x2, OpenExisting = 3;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool outOpen = IsOpen(GetStdHandle(StdOutput)), errorOpen = IsOpen(GetStdHandle(StdError));
        if (outOpen && errorOpen) return;
        if (!AttachConsole(AttachParentProcess)) return;   // started from Explorer: no console to join
        if (!outOpen) Console.SetOut(ConsoleWriter());
        if (!errorOpen) Console.SetError(ConsoleWriter());
    }

    private static bool IsOpen(nint handle) => handle != 0 && handle != -1;

    private static TextWriter ConsoleWriter()
    {
        var handle = CreateFileW("CONOUT$", GenericWrite, FileShareWrite, 0, OpenExisting, 0, 0);
        if (handle.IsInvalid) return TextWriter.Null;
        return new StreamWriter(new FileStream(handle, FileAccess.Write)) { AutoFlush = true };
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern nint GetStdHandle(int which);

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode, SetLastError = true)]
    private static extern SafeFileHandle CreateFileW(string name, uint access, uint share, nint security,
        uint creation, uint flags, nint template);
}
