using System.Text;

namespace PotionShop.Engine.Storage;

/// <summary>
/// Writes saves off the game thread: one worker writes them one at a time in the order they were
/// asked for. A newer text for a file that is still waiting replaces the waiting one, so a file is
/// never written twice at once and the last text always wins. <see cref="Flush"/> waits for all.
/// A text handed over in a builder is copied into one the writer keeps and reuses, so a save makes no
/// string on the caller's thread.
/// </summary>
public sealed class SaveWriter : IDisposable
{
    private readonly object _gate = new();
    // Files are told apart by folder and name (no path is made per save).
    // Sized for every file of a game waiting at once: a file first saved in play grows nothing.
    private readonly Queue<(string Folder, string Name)> _order = new(32);
    private readonly Dictionary<(string Folder, string Name), Job> _waiting = new(32);
    // Copies for the files of one busy frame, made now rather than in the frame that first needs them.
    private readonly Stack<StringBuilder> _spare = TextCopies.MadeAhead(SparesAhead);
    private readonly Thread _thread;
    private const int SparesAhead = 8;
    private bool _busy;
    private bool _stopping;

    public SaveWriter()
    {
        _thread = new Thread(Work) { IsBackground = true, Name = "save writer" };
        _thread.Start();
    }

    /// <summary>How many writes reached the disk (or failed) so far.</summary>
    public long Written { get; private set; }

    // One waiting write: its text, or a copy of it in one of the writer's builders.
    private readonly record struct Job(SafeFileStore Store, string Name, string? Text, StringBuilder? Copy, DateTime KnownGoodUtc = default, bool KnownGood = false);

    /// <summary>Queues the known-good copy of a file (its own place in the order: it never replaces a save of the file).</summary>
    internal void EnqueueKnownGood(SafeFileStore store, string name, string text, DateTime writtenUtc)
    {
        var key = (store.WriterFolder, name + ".good");
        lock (_gate)
        {
            if (_stopping)
            {
                store.WriteKnownGoodNow(name, text, writtenUtc);
                return;
            }
            if (!_waiting.ContainsKey(key)) _order.Enqueue(key);
            _waiting[key] = new Job(store, name, text, null, writtenUtc, KnownGood: true);
            Monitor.PulseAll(_gate);
        }
    }

    internal void Enqueue(SafeFileStore store, string name, string text)
    {
        var key = (store.WriterFolder, name);
        lock (_gate)
        {
            if (_stopping)
            {
                store.WriteNow(name, text);
                return;
            }
            if (_waiting.TryGetValue(key, out var replaced))
            {
                if (replaced.Copy != null) _spare.Push(replaced.Copy);
            }
            else _order.Enqueue(key);
            _waiting[key] = new Job(store, name, text, null);
            Monitor.PulseAll(_gate);
        }
    }

    internal void Enqueue(SafeFileStore store, string name, StringBuilder text)
    {
        var key = (store.WriterFolder, name);
        lock (_gate)
        {
            if (_stopping)
            {
                store.WriteNow(name, text.ToString());
                return;
            }
            bool queued = _waiting.TryGetValue(key, out var replaced);
            var copy = replaced.Copy ?? _spare.Take(text.Length);
            copy.CopyFrom(text);
            if (!queued) _order.Enqueue(key);
            _waiting[key] = new Job(store, name, null, copy);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every save asked for so far is on the disk (or has failed and been reported).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_order.Count > 0 || _busy)
                Monitor.Wait(_gate);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }

    private void Work()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                while (_order.Count == 0)
                {
                    _busy = false;
                    Monitor.PulseAll(_gate);
                    if (_stopping)
                        return;
                    Monitor.Wait(_gate);
                }
                var key = _order.Dequeue();
                job = _waiting[key];
                _waiting.Remove(key);
                _busy = true;
            }
            try
            {
                // The copy is the worker's alone until it goes back to the spares.
                if (job.KnownGood) job.Store.WriteKnownGoodNow(job.Name, job.Text!, job.KnownGoodUtc);
                else job.Store.WriteNow(job.Name, job.Text ?? job.Copy!.ToString());
            }
            catch (Exception)
            {
                // WriteNow reports its own failures; nothing may stop the worker.
            }
            lock (_gate)
            {
                if (job.Copy != null) _spare.Push(job.Copy);
                Written++;
            }
        }
    }
}
