/*
 * Exercises the choice and creation of the data folder, the lock on it and the log file kept in
 * it. DataFolder.Resolve gets its variables, host system and folder check as arguments, so one
 * machine can test the rules of three systems without touching its real environment. The lock and
 * log tests work on real files in a temporary folder that is new for each test. There the order of
 * disposal matters: a lock or log is released before the next one is opened on the same folder.
 */
using PotionShop.Engine.Storage;

namespace PotionShop.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A name that is not listed yields the default tuple, whose Value is null, so it looks like an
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
        // An empty option counts as no option, and with POTIONSHOP_DATA_DIR unset the choice falls
        // to XDG_DATA_HOME.
        Assert.Equal(Path.Combine(root, "xdg", "potion-shop"), DataFolder.Resolve("", Env(("XDG_DATA_HOME", Path.Combine(root, "xdg")), ("HOME", root))));
        // A relative XDG_DATA_HOME is passed over, not resolved against the current directory, so
        // HOME decides.
        Assert.Equal(Path.Combine(root, "home", ".local", "share", "potion-shop"), DataFolder.Resolve(null, Env(("XDG_DATA_HOME", "relative/xdg"), ("HOME", Path.Combine(root, "home")))));
        // A relative option, by contrast, is accepted and made absolute.
        Assert.True(Path.IsPathRooted(DataFolder.Resolve("relative/dir", all)));
    }

    [Theory]
    [InlineData(DataFolder.HostSystem.Windows, "local/potion-shop")]
    [InlineData(DataFolder.HostSystem.MacOS, "home/Library/Application Support/potion-shop")]
    [InlineData(DataFolder.HostSystem.Linux, "xdg/potion-shop")]
    public void Each_system_has_its_own_place_after_the_option_and_the_variable(DataFolder.HostSystem system, string place)
    {
        var root = Path.GetFullPath(_dir.Path);
        string At(string relative) => Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));
        var env = Env(("LOCALAPPDATA", At("local")), ("XDG_DATA_HOME", At("xdg")), ("HOME", At("home")), ("USERPROFILE", At("home")));
        // Answers that no folder exists, so an earlier game's folder cannot win over the system's
        // own place.
        var none = (Func<string, bool>)(_ => false);

        Assert.Equal(At(place), DataFolder.Resolve(null, env, system, none));
        Assert.Equal(At("opt"), DataFolder.Resolve(At("opt"), env, system, none));
        Assert.Equal(At("env"), DataFolder.Resolve(null, Env(("POTIONSHOP_DATA_DIR", At("env")), ("HOME", At("home"))), system, none));
    }

    [Fact]
    public void Windows_and_macOS_fall_back_to_the_home_folder_and_keep_an_earlier_game_where_it_was()
    {
        var root = Path.GetFullPath(_dir.Path);
        string At(string relative) => Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));
        // LOCALAPPDATA is relative and therefore skipped, which leaves the path to be built from
        // USERPROFILE.
        var win = Env(("LOCALAPPDATA", "relative"), ("USERPROFILE", At("user")));
        Assert.Equal(At("user/AppData/Local/potion-shop"), DataFolder.Resolve(null, win, DataFolder.HostSystem.Windows, _ => false));

        // A game played before the system's place was used stays in ~/.local/share until that place exists.
        var mac = Env(("HOME", At("home")));
        string earlier = At("home/.local/share/potion-shop"), place = At("home/Library/Application Support/potion-shop");
        // The last argument stands in for the disk: here just the earlier folder exists, so it is
        // kept.
        Assert.Equal(earlier, DataFolder.Resolve(null, mac, DataFolder.HostSystem.MacOS, p => p == earlier));
        // Once both folders exist the system's place wins, even though the earlier one is still
        // there.
        Assert.Equal(place, DataFolder.Resolve(null, mac, DataFolder.HostSystem.MacOS, p => p == earlier || p == place));
        // Linux never looks elsewhere: its place is the earlier one.
        Assert.Equal(earlier, DataFolder.Resolve(null, mac, DataFolder.HostSystem.Linux, _ => false));
    }

    [Fact]
    public void The_log_rolls_over_at_a_megabyte_keeping_two_older_copies()
    {
        var line = new string('x', 1000);
        // The lines fill more than three files of a megabyte, so the oldest lines must be dropped
        // for the count to stay at three.
        using (var log = new FileLog(_dir.Path))
            for (int i = 0; i < 3500; i++) log.Info(i + " " + line); // about 3.5 MiB

        var copies = new[] { "player.log", "player.log.1", "player.log.2" }.Select(_dir.File).ToArray();
        // The slack leaves room for the line that crosses the limit, which is a little over 1000
        // bytes.
        Assert.All(copies, f => Assert.InRange(new FileInfo(f).Length, 1, FileLog.RollBytes + 2048));
        Assert.False(File.Exists(_dir.File("player.log.3")));
        // Newest lines in the live file, the ones before in .1, and none lost between them.
        int First(string f) => int.Parse(File.ReadLines(f).First().Split(' ')[1]);
        // Field 1 is the loop counter, because a line is the stamp, the counter and the filler
        // parted by spaces; a stamp containing a space would break this parse.
        int Last(string f) => int.Parse(File.ReadLines(f).Last().Split(' ')[1]);
        Assert.Equal(3499, Last(copies[0]));
        Assert.Equal(First(copies[0]) - 1, Last(copies[1]));
        Assert.Equal(First(copies[1]) - 1, Last(copies[2]));

        // A log already past the size when the game starts rolls over at once.
        File.WriteAllText(copies[0], new string('y', (int)FileLog.RollBytes + 10));
        using (var log = new FileLog(_dir.Path)) log.Info("fresh");
        // A single line shows that the roll came before the write: the old text went to .1 and was
        // not appended to.
        Assert.Single(File.ReadAllLines(copies[0]));
        Assert.StartsWith("yyy", File.ReadAllText(copies[1]));
    }

    [Fact]
    public void Ensure_creates_missing_folders()
    {
        var path = Path.Combine(_dir.Path, "a", "b");

        DataFolder.Ensure(path);
        // The second call meets folders that already exist and must not throw.
        DataFolder.Ensure(path);

        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void Only_one_holder_of_the_lock_at_a_time_and_it_can_be_taken_again_after_release()
    {
        using (var first = DataFolderLock.TryAcquire(_dir.Path))
        {
            Assert.NotNull(first);
            // The lock also refuses a second holder within the same process, and it does so with
            // null, not an exception.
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
        using (var log = new FileLog(_dir.Path))
            log.Info("second run");

        var lines = File.ReadAllLines(_dir.File("player.log"));
        // Two lines from the first log and one from the second: opening a log again keeps what is
        // there.
        Assert.Equal(3, lines.Length);
        Assert.EndsWith(" Level 3", lines[0]);
        Assert.EndsWith(" error: something broke", lines[1]);
        Assert.EndsWith(" second run", lines[2]);

        // A plain file where a parent folder is needed makes the log's folder impossible to create
        // on any system.
        File.WriteAllText(_dir.File("blocker"), "");
        var stderr = new StringWriter();
        using var broken = new FileLog(Path.Combine(_dir.File("blocker"), "data"), verbose: false, stderr: stderr);
        broken.Info("one");
        broken.Info("two");
        // one notice, then the lines themselves go to standard error
        var said = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, said.Length);
        Assert.Contains("standard error", said[0]);
        // On Windows the writer ends lines with \r\n, and splitting at \n leaves the \r behind.
        Assert.EndsWith(" two", said[2].TrimEnd('\r'));
    }
}
