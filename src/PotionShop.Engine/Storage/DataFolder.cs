namespace PotionShop.Engine.Storage;

/// <summary>Where the game keeps its files.</summary>
public static class DataFolder
{
    public const string EnvVariable = "POTIONSHOP_DATA_DIR";
    public const string AppFolderName = "potion-shop";

    /// <summary>
    /// --data-dir, else $POTIONSHOP_DATA_DIR, else $XDG_DATA_HOME/potion-shop, else
    /// ~/.local/share/potion-shop. The result is a full path.
    /// </summary>
    public static string Resolve(string? dataDirOption, Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        if (!string.IsNullOrWhiteSpace(dataDirOption))
            return Path.GetFullPath(dataDirOption);
        var fromEnv = getEnv(EnvVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return Path.GetFullPath(fromEnv);
        // Relative XDG paths are invalid and ignored, as the base-directory rules say.
        var xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.GetFullPath(Path.Combine(xdg, AppFolderName));
        var home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            throw new InvalidOperationException($"no home folder: pass --data-dir or set {EnvVariable}");
        return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolderName));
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
