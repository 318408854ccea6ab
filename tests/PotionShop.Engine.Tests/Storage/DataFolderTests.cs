/*
 * Checks where the game's data lives and who may use it: the choice of the folder, its creation,
 * the lock that admits one holder, and the log file written inside it. The tests work in a
 * temporary folder that is removed after each test, and environment variables are passed in as a
 * function, so the machine's own settings play no part.
 */
using PotionShop.Engine.Storage;

namespace PotionShop.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A name that is not listed yields the default tuple, whose Value is null, so it reads as an
    /// unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string Value)[] vars) =>
        key => vars.FirstOrDefault(v => v.Key == key).Value;

    [Fact]
    public void The_folder_is_chosen_by_option_then_variables_then_home()
    {
        var root = Path.GetFullPath(_dir.Path);
        var all = Env(("POTIONSHOP_DATA_DIR", Path.Combine(root, "env")), ("XDG_DATA_HOME", Path.Combine(root, "xdg")), ("HOME", Path.Combine(root, "home")));

        Assert.Equal(Path.Combine(root, "opt"), DataFolder.Resolve(Path.Combine(root, "opt"), all));
        Assert.Equal(Path.Combine(root, "env"), DataFolder.Resolve(null, all));
        // An empty option counts as not given, so the variables decide.
        Assert.Equal(Path.Combine(root, "xdg", "potion-shop"), DataFolder.Resolve("", Env(("XDG_DATA_HOME", Path.Combine(root, "xdg")), ("HOME", root))));
        // A relative XDG_DATA_HOME is passed over, and the folder under HOME is used instead.
        Assert.Equal(Path.Combine(root, "home", ".local", "share", "potion-shop"), DataFolder.Resolve(null, Env(("XDG_DATA_HOME", "relative/xdg"), ("HOME", Path.Combine(root, "home")))));
        Assert.True(Path.IsPathRooted(DataFolder.Resolve("relative/dir", all)));
    }

    [Fact]
    public void Ensure_creates_missing_folders()
    {
        var path = Path.Combine(_dir.Path, "a", "b");

        DataFolder.Ensure(path);
        // The second call meets an existing folder and must accept it.
        DataFolder.Ensure(path);

        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void Only_one_holder_of_the_lock_at_a_time_and_it_can_be_taken_again_after_release()
    {
        using (var first = DataFolderLock.TryAcquire(_dir.Path))
        {
            Assert.NotNull(first);
            // A taken lock is answered with null, without waiting or throwing.
            Assert.Null(DataFolderLock.TryAcquire(_dir.Path));
        }

        using var again = DataFolderLock.TryAcquire(_dir.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void The_file_log_appends_stamped_lines_and_survives_an_unwritable_folder()
    {
        using (var log = new FileLog(_dir.Path))
        {
            log.Info("Level 3");
            log.Error("something broke");
        }
        // Opening the log again must add to the file; if it started afresh, only one line would be
        // left.
        using (var log = new FileLog(_dir.Path))
            log.Info("second run");

        var lines = File.ReadAllLines(_dir.File("player.log"));
        Assert.Equal(3, lines.Length);
        Assert.EndsWith(" Level 3", lines[0]);
        Assert.EndsWith(" error: something broke", lines[1]);
        Assert.EndsWith(" second run", lines[2]);

        // An ordinary file stands where a parent folder is needed, so the log's folder cannot be
        // created, whatever rights the test runs with.
        File.WriteAllText(_dir.File("blocker"), "");
        var stderr = new StringWriter();
        using var broken = new FileLog(Path.Combine(_dir.File("blocker"), "data"), verbose: false, stderr: stderr);
        broken.Info("one");
        broken.Info("two");
        // one notice, then the lines themselves go to standard error
        var said = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, said.Length);
        Assert.Contains("standard error", said[0]);
        Assert.EndsWith(" two", said[2].TrimEnd('\r'));
    }
}
