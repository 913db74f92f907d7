namespace Engine;

/// <summary>Writes files on a worker, one after another in the order asked, so the main thread never waits on the disk.</summary>
internal sealed class BackgroundWriter
{
    private readonly DebugLog _log;
    private readonly object _gate = new();
    private Task _last = Task.CompletedTask;

    public BackgroundWriter(DebugLog log) => _log = log;

    public void Write(string path, string text)
    {
        lock (_gate)
        {
            _last = _last.ContinueWith(_ =>
            {
                try { AtomicFile.WriteAllText(path, text); }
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
