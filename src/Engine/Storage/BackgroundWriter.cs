namespace Engine.Storage;

/// <summary>Writes files on a worker, one after another in the order asked, so the main thread never waits on the disk.</summary>
internal sealed class BackgroundWriter
{
    private readonly DebugLog _log;
    private readonly object _gate = new();
    private Task _last = Task.CompletedTask;

    public BackgroundWriter(DebugLog log) => _log = log;

    public void Write(string path, string text) => Run(path, () => AtomicFile.WriteAllText(path, text));

    /// <summary>Runs a write of <paramref name="path"/> after every write asked before it; a failure is logged.</summary>
    public void Run(string path, Action write)
    {
        lock (_gate)
        {
            _last = _last.ContinueWith(_ =>
            {
                try { write(); }
                catch (Exception e) { _log.Error($"Could not write '{path}': {e.Message}"); }
            }, TaskScheduler.Default);
        }
    }

    /// <summary>Waits for every write asked so far (at shutdown, and in tests).</summary>
    public void Flush()
    {
        Task last;
        lock (_gate) last = _last;
        last.Wait(TimeSpan.FromSeconds(10));
    }
}
