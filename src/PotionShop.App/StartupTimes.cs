using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace PotionShop.App;

/// <summary>
/// The parts of a windowed start, each from the end of the one before: the runtime (process start to
/// the first line of the program), the window, the fonts, sound, the first scene, the first frame. Work done
/// on another thread meanwhile is listed in brackets and not added to the total. Printed with --verbose, so
/// start-up can be timed part by part.
/// </summary>
internal sealed class StartupTimes
{
    private readonly List<(string Part, double Ms, bool Beside)> _parts = new();
    private readonly long _startTicks = Stopwatch.GetTimestamp();
    private long _last;

    public StartupTimes()
    {
        _last = _startTicks;
        // The runtime's own share: from the process start to now, by the process clock.
        double runtime = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        _parts.Add(("runtime", Math.Max(0, runtime), false));
    }

    /// <summary>Ends a part of which some ticks went to the named inner parts: each is listed.</summary>
    public void Mark(string part, params (string Inner, long Ticks)[] inners)
    {
        long now = Stopwatch.GetTimestamp();
        double toMs = 1000.0 / Stopwatch.Frequency;
        long rest = now - _last;
        foreach (var (_, ticks) in inners) rest -= ticks;
        _parts.Add((part, rest * toMs, false));
        foreach (var (inner, ticks) in inners) _parts.Add((inner, ticks * toMs, false));
        _last = now;
    }


    /// <summary>Lists work that ran on another thread while the parts around it ran: shown, not added to the total.</summary>
    public void Beside(string part, long ticks) => _parts.Add((part, ticks * 1000.0 / Stopwatch.Frequency, true));

    public override string ToString()
    {
        var text = new StringBuilder("start-up:");
        double total = 0;
        foreach (var (part, ms, beside) in _parts)
        {
            if (beside)
            {
                text.Append(CultureInfo.InvariantCulture, $" ({part} {ms:0.0} ms),");
                continue;
            }
            text.Append(CultureInfo.InvariantCulture, $" {part} {ms:0.0} ms,");
            total += ms;
        }
        text.Append(CultureInfo.InvariantCulture, $" total {total:0.0} ms");
        return text.ToString();
    }
}
