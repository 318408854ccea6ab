using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace PotionShop.App;

/// <summary>
/// The parts of a windowed start, each from the end of the one before: the runtime (process start to
/// the first line of the program), the window, the fonts, sound, the first scene, the first frame.
/// Printed with --verbose, so start-up can be timed part by part.
/// </summary>
internal sealed class StartupTimes
{
    private readonly List<(string Part, double Ms)> _parts = new();
    private readonly long _startTicks = Stopwatch.GetTimestamp();
    private long _last;

    public StartupTimes()
    {
        _last = _startTicks;
        // The runtime's own share: from the process start to now, by the process clock.
        double runtime = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        _parts.Add(("runtime", Math.Max(0, runtime)));
    }

    /// <summary>Ends a part of which <paramref name="innerTicks"/> went to <paramref name="inner"/>: both are listed.</summary>
    public void Mark(string part, string inner, long innerTicks)
    {
        long now = Stopwatch.GetTimestamp();
        double toMs = 1000.0 / Stopwatch.Frequency;
        _parts.Add((part, (now - _last - innerTicks) * toMs));
        _parts.Add((inner, innerTicks * toMs));
        _last = now;
    }

    public void Mark(string part)
    {
        long now = Stopwatch.GetTimestamp();
        _parts.Add((part, (now - _last) * 1000.0 / Stopwatch.Frequency));
        _last = now;
    }

    public override string ToString()
    {
        var text = new StringBuilder("start-up:");
        double total = 0;
        foreach (var (part, ms) in _parts)
        {
            text.Append(CultureInfo.InvariantCulture, $" {part} {ms:0.0} ms,");
            total += ms;
        }
        text.Append(CultureInfo.InvariantCulture, $" total {total:0.0} ms");
        return text.ToString();
    }
}
