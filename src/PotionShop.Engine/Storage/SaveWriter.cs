namespace PotionShop.Engine.Storage;

/// <summary>
/// Writes saves off the game thread: one worker writes them one at a time in the order they were
/// asked for. A newer text for a file that is still waiting replaces the waiting one, so a file is
/// never written twice at once and the last text always wins. <see cref="Flush"/> waits for all.
/// </summary>
public sealed class SaveWriter : IDisposable
{
    private readonly object _gate = new();
    // Files are told apart by folder and name (no path is made per save).
    private readonly Queue<(string Folder, string Name)> _order = new();
    private readonly Dictionary<(string Folder, string Name), (SafeFileStore Store, string Name, string Text)> _waiting = new();
    private readonly Thread _thread;
    private bool _busy;
    private bool _stopping;

    public SaveWriter()
    {
        _thread = new Thread(Work) { IsBackground = true, Name = "save writer" };
        _thread.Start();
    }

    /// <summary>How many writes reached the disk (or failed) so far.</summary>
    public long Written { get; private set; }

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
            if (!_waiting.ContainsKey(key))
                _order.Enqueue(key);
            _waiting[key] = (store, name, text);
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
            (SafeFileStore Store, string Name, string Text) job;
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
                job.Store.WriteNow(job.Name, job.Text);
            }
            catch (Exception)
            {
                // WriteNow reports its own failures; nothing may stop the worker.
            }
            lock (_gate)
                Written++;
        }
    }
}
