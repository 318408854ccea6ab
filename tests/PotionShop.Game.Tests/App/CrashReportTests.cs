/*
 * Puts a crash through a save folder on disk and reads back what it leaves. The temporary folder
 * is seeded with a half-finished write, a session is opened on it, and a caught exception goes to
 * CrashReport.Write without a world. The report is read only after the using block has closed the
 * session and its writer.
 */
using PotionShop.App;
using PotionShop.Engine.Storage;

namespace PotionShop.Game.Tests.App;

public class CrashReportTests
{
    [Fact]
    public void A_crash_leaves_a_report_with_the_message_the_stack_and_the_last_log_lines()
    {
        var folder = Path.Combine(Path.GetTempPath(), "potionshop-crash-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(folder).FullName, "CoinsData.tmp"), "half a write");
        File.WriteAllText(Path.Combine(folder, "CoinsData"), "{\"Coins\":1}"); // the write never got past its temporary
        using (var session = DataSession.Open(folder, verbose: false)!)
        {
            Assert.False(File.Exists(Path.Combine(folder, "CoinsData.tmp"))); // cleaned once the folder is held
            session.Log.Info("the line before");
            Exception thrown;
            // Thrown and caught, not just constructed: an exception gets its stack trace when it
            // is thrown, and the check for this method's name in the report depends on that trace.
            try { throw new InvalidOperationException("the fault"); }
            catch (InvalidOperationException e) { thrown = e; }
            using var writer = new SaveWriter();
            CrashReport.Write(session, thrown, world: null, writer);
        }
        var report = File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "crash-*.txt")));
        Assert.Contains("the fault", report);
        Assert.Contains(nameof(A_crash_leaves_a_report_with_the_message_the_stack_and_the_last_log_lines), report);
        Assert.Contains("the line before", report);
        Directory.Delete(folder, recursive: true);
    }
}
