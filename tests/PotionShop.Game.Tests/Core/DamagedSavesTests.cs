/*
 * Writes the same damaged bytes over each listed save file, starts a game on that folder and runs
 * it for three seconds. The run must log no errors and begin at level 0. Unreadable content must
 * also end up in a ".corrupt-" copy beside the original name.
 */
using System.Text;
using PotionShop.Game.Core;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Core;

/// <summary>Whatever lies in the data folder, the game starts, runs, and keeps the damaged files aside.</summary>
public class DamagedSavesTests
{
    private static readonly string[] SaveFiles =
        { "PlayTime", "CoinsData", "GameStateData", "MergeFieldData", "UpgradeData", "UnlockedData", "ReceptData", "prefs.json" };

    public static TheoryData<string> Damage => new() { "empty", "truncated", "binary", "huge", "deep", "wrong-types" };

    /// <summary>
    /// The kinds fail in different ways: "truncated" stops inside a property name, "huge" is a
    /// string of 5 MiB, and "deep" is balanced JSON nested 40 levels, which must still be refused.
    /// "wrong-types" is valid JSON that gathers fields of several records, because one content is
    /// written under all the names.
    /// </summary>
    private static byte[] Content(string kind) => kind switch
    {
        "empty" => Array.Empty<byte>(),
        "truncated" => Encoding.UTF8.GetBytes("{\"Coins\":12,\"Steps\":[{\"ingri"),
        "binary" => new byte[] { 0x89, 0x50, 0x00, 0xFF, 0xFE, 0x01, 0x02, 0x00, 0x7B },
        "huge" => Encoding.UTF8.GetBytes("{\"Coins\":\"" + new string('x', 5 * 1024 * 1024) + "\"}"),
        "deep" => Encoding.UTF8.GetBytes(new string('[', 40) + new string(']', 40)),
        "wrong-types" => Encoding.UTF8.GetBytes(
            "{\"Coins\":-3,\"PlayTimeInSeconds\":\"long\",\"Steps\":7,\"FieldState\":\"yes\",\"Ingridients\":[{\"instanceID\":99}]," +
            "\"Upgrades\":[-3],\"UnlockLevel\":\"high\",\"CurrentIngridients\":{},\"AdditionalSteps\":7,\"savingdata\":5}"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void The_game_starts_and_quarantines_every_damaged_file(string kind)
    {
        var bytes = Content(kind);
        var folder = GameRun.FolderWith();
        foreach (var name in SaveFiles) File.WriteAllBytes(Path.Combine(folder, name), bytes);

        var run = GameRun.Start(folder);
        run.Host.RunFor(3f);

        Assert.Equal(0, run.World.ErrorCount);
        Assert.NotNull(run.World.GameData);
        Assert.Equal(0, run.World.GameData!.Progress.Level);
        foreach (var name in SaveFiles)
        {
            // Wrong-but-parseable values may be clamped instead of quarantined; anything unreadable is kept aside.
            bool kept = Directory.GetFiles(folder, name + ".corrupt-*").Length > 0;
            if (kind == "wrong-types") continue;
            Assert.True(kept, $"{name} ({kind}) was not kept aside");
            var path = Path.Combine(folder, name);
            // The game may have written a new file under the old name, so only identical bytes
            // count as a failure. The length test exempts the "empty" kind.
            Assert.False(File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes) && bytes.Length > 0,
                $"{name} ({kind}) is still the damaged file");
        }
    }
}
