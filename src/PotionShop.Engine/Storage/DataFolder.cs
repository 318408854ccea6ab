namespace PotionShop.Engine.Storage;

/// <summary>Where the game keeps its files.</summary>
public static class DataFolder
{
    public const string EnvVariable = "POTIONSHOP_DATA_DIR";
    public const string AppFolderName = "potion-shop";

    /// <summary>The kinds of system whose conventions decide the default folder.</summary>
    public enum HostSystem { Linux, Windows, MacOS }

    public static HostSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>
    /// --data-dir, else $POTIONSHOP_DATA_DIR, else the system's place for an application's own data:
    /// Windows %LOCALAPPDATA%\potion-shop, macOS ~/Library/Application Support/potion-shop, elsewhere
    /// $XDG_DATA_HOME/potion-shop or ~/.local/share/potion-shop. The result is a full path.
    /// </summary>
    public static string Resolve(string? dataDirOption, Func<string, string?> getEnv) =>
        Resolve(dataDirOption, getEnv, CurrentSystem, Directory.Exists);

    /// <param name="exists">
    /// Whether a folder exists: on Windows and macOS a game saved in ~/.local/share/potion-shop before the
    /// system's own place was used goes on there until that place holds a folder.
    /// </param>
    public static string Resolve(string? dataDirOption, Func<string, string?> getEnv, HostSystem system, Func<string, bool> exists)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        ArgumentNullException.ThrowIfNull(exists);
        if (!string.IsNullOrWhiteSpace(dataDirOption))
            return Path.GetFullPath(dataDirOption);
        var fromEnv = getEnv(EnvVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return Path.GetFullPath(fromEnv);
        if (system == HostSystem.Linux)
        {
            // Relative XDG paths are invalid and ignored, as the base-directory rules say.
            var xdg = getEnv("XDG_DATA_HOME");
            if (Rooted(xdg)) return Path.GetFullPath(Path.Combine(xdg!, AppFolderName));
            return Path.GetFullPath(Path.Combine(Home(getEnv, system), ".local", "share", AppFolderName));
        }

        string place;
        if (system == HostSystem.Windows)
        {
            var local = getEnv("LOCALAPPDATA");
            place = Rooted(local) ? Path.Combine(local!, AppFolderName) : Path.Combine(Home(getEnv, system), "AppData", "Local", AppFolderName);
        }
        else place = Path.Combine(Home(getEnv, system), "Library", "Application Support", AppFolderName);
        place = Path.GetFullPath(place);
        if (!exists(place))
        {
            var earlier = Path.GetFullPath(Path.Combine(Home(getEnv, system), ".local", "share", AppFolderName));
            if (exists(earlier)) return earlier;
        }
        return place;
    }

    private static bool Rooted(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path);

    private static string Home(Func<string, string?> getEnv, HostSystem system)
    {
        var home = getEnv(system == HostSystem.Windows ? "USERPROFILE" : "HOME");
        if (!Rooted(home)) home = getEnv("HOME");
        if (!Rooted(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            throw new InvalidOperationException($"no home folder: pass --data-dir or set {EnvVariable}");
        return home;
    }

    /// <summary>Creates the folder when missing (private to the user where the system allows).</summary>
    public static void Ensure(string path)
    {
        if (Directory.Exists(path))
            return;
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
