using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace PotionShop.Engine.Storage;

/// <summary>
/// Opens the files of the data folder only when they are plain files. A pipe, a device or a symbolic link
/// in a file's place is refused with an <see cref="IOException"/> that says so: a pipe would hang the open
/// (or the read) for ever, and writing through a link writes a file elsewhere. The open itself never waits.
/// </summary>
public static class RegularFile
{
    /// <summary>Why the entry at <paramref name="path"/> is no plain file; null when it is one or is absent.</summary>
    public static string? Problem(string path)
    {
        FileSystemInfo entry = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        if (entry.LinkTarget != null) return "is a symbolic link, not a file";
        if (entry is DirectoryInfo) return "is a folder, not a file";
        if (!entry.Exists) return null;
        try
        {
            using var probe = OpenRead(path);
        }
        catch (NotRegularFileException e)
        {
            return e.Problem;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    /// <summary>Opens a plain file for reading; throws <see cref="NotRegularFileException"/> for anything else.</summary>
    public static FileStream OpenRead(string path)
    {
        RefuseLink(path);
        if (!Posix.Available) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return Open(path, Posix.ReadOnly, create: false, FileAccess.Read);
    }

    /// <summary>Opens (creating) a plain file for appending at its end; throws <see cref="NotRegularFileException"/> for anything else.</summary>
    public static FileStream OpenAppend(string path, FileShare share = FileShare.Read)
    {
        RefuseLink(path);
        if (!Posix.Available) return new FileStream(path, FileMode.Append, FileAccess.Write, share);
        var stream = Open(path, Posix.WriteOnly, create: true, FileAccess.Write);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    private static void RefuseLink(string path)
    {
        if (new FileInfo(path).LinkTarget != null)
            throw new NotRegularFileException(path, "is a symbolic link, not a file");
    }

    private static FileStream Open(string path, int access, bool create, FileAccess fileAccess)
    {
        int flags = access | Posix.NonBlock | Posix.NoFollow | Posix.CloseOnExec | (create ? Posix.Create : 0);
        int fd = Posix.open(path, flags, create ? 0x1A4 /* 0644 */ : 0);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // A pipe with no reader refuses a write-only open that may not wait; a link, the no-follow open.
            if (errno == Posix.NoDeviceOrAddress) throw new NotRegularFileException(path, "is a pipe, not a file");
            if (errno == Posix.TooManyLinks) throw new NotRegularFileException(path, "is a symbolic link, not a file");
            if (errno == Posix.NoEntry) throw new FileNotFoundException($"Could not find file '{path}'", path);
            if (errno == Posix.Denied) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            throw new IOException($"cannot open {Path.GetFileName(path)} (error {errno})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream stream;
        try
        {
            stream = new FileStream(handle, fileAccess, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            handle.Dispose();
            throw new NotRegularFileException(path, "is not a file");
        }
        // Pipes, sockets and terminals cannot seek: only a plain file (or a device read as one) can.
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new NotRegularFileException(path, "is a pipe or a device, not a file");
        }
        return stream;
    }

    private static class Posix
    {
        public static readonly bool Available = !OperatingSystem.IsWindows() && (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS());
        public const int ReadOnly = 0;
        public const int WriteOnly = 1;
        public static readonly int NonBlock = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
        public static readonly int Create = OperatingSystem.IsMacOS() ? 0x200 : 0x40;
        public static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
        public static readonly int NoFollow = OperatingSystem.IsMacOS() ? 0x100
            : RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
        public const int NoEntry = 2;
        public const int Denied = 13;
        public static readonly int NoDeviceOrAddress = 6;
        public static readonly int TooManyLinks = OperatingSystem.IsMacOS() ? 62 : 40;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
    }
}

/// <summary>Something other than a plain file stands where a file of the data folder should be.</summary>
public sealed class NotRegularFileException(string path, string problem)
    : IOException($"{Path.GetFileName(path)} {problem}")
{
    /// <summary>What stands there, as a phrase after the file's name ("is a pipe, not a file").</summary>
    public string Problem { get; } = problem;
}
