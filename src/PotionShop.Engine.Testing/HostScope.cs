namespace PotionShop.Engine.Testing;

/// <summary>
/// The headless hosts started within one scope (a test, from its start to its end, on whatever thread it
/// runs), so they end together: their worlds end, and the temporary folders they made are deleted.
/// Scopes follow the async flow that began them; a host started outside any scope is on its own.
/// </summary>
public sealed class HostScope : IDisposable
{
    private static readonly AsyncLocal<HostScope?> s_current = new();

    private readonly HostScope? _outer;
    private readonly List<HeadlessHost> _hosts = new();
    private readonly List<string> _folders = new();
    private bool _ended;

    private HostScope(HostScope? outer) => _outer = outer;

    /// <summary>The scope of the running flow, if any.</summary>
    public static HostScope? Current => s_current.Value;

    /// <summary>Starts a scope for the running flow; hosts made in it from now on belong to it.</summary>
    public static HostScope Begin()
    {
        var scope = new HostScope(s_current.Value);
        s_current.Value = scope;
        return scope;
    }

    /// <summary>The host started last in this scope.</summary>
    public HeadlessHost? Latest
    {
        get { lock (_hosts) return _hosts.Count > 0 ? _hosts[^1] : null; }
    }

    internal void Add(HeadlessHost host)
    {
        lock (_hosts) _hosts.Add(host);
    }

    /// <summary>A folder deleted when the scope ends, after its hosts have ended.</summary>
    public void DeleteAtEnd(string folder)
    {
        lock (_hosts) _folders.Add(folder);
    }

    /// <summary>Ends every host (the last started first), then deletes the folders.</summary>
    public void Dispose()
    {
        if (_ended) return;
        _ended = true;
        if (s_current.Value == this) s_current.Value = _outer;
        HeadlessHost[] hosts;
        string[] folders;
        lock (_hosts)
        {
            hosts = _hosts.ToArray();
            folders = _folders.ToArray();
        }
        for (int i = hosts.Length - 1; i >= 0; i--) hosts[i].Dispose();
        foreach (var folder in folders) TemporaryFolder.Delete(folder);
    }
}

/// <summary>Deleting a temporary folder at the end of its run.</summary>
public static class TemporaryFolder
{
    /// <summary>A new empty folder under the system's temporary folder.</summary>
    public static string Create(string prefix)
    {
        var folder = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Deletes the folder and what is in it; a folder that cannot be deleted is left (never an error).</summary>
    public static void Delete(string folder)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Thread.Sleep(20); // a writer may be closing a file in it
            }
        }
    }
}
