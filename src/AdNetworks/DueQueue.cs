using Engine;

namespace AdNetworks;

/// <summary>
/// Work a network finishes later, by the runtime's clock: a load that completes, a placement that becomes ready.
/// The network's platform pump runs what is due at the start of each frame, on the main thread, so every event of
/// the networks reaches the game there, and the same run gives the same frames every time.
/// </summary>
internal sealed class DueQueue
{
    private readonly GameTime _time;
    private readonly DebugLog _log;
    private readonly List<Entry> _entries = new();
    private long _sequence;

    private readonly record struct Entry(long DueTick, long Sequence, Action Work);

    public DueQueue(GameTime time, DebugLog log)
    {
        _time = time;
        _log = log;
    }

    public int Count => _entries.Count;

    /// <summary>Runs <paramref name="work"/> in the first pump at least <paramref name="seconds"/> of game time from now, never in this call.</summary>
    public void Add(double seconds, Action work)
    {
        if (double.IsNaN(seconds) || seconds < 0) seconds = 0;
        _entries.Add(new Entry(_time.TicksAfter(seconds), _sequence++, work));
    }

    /// <summary>The pump: what is due runs in the order of its due time, then of its adding; work added meanwhile waits for the next frame.</summary>
    public void RunDue()
    {
        if (_entries.Count == 0) return;
        long now = _time.Ticks;
        long last = _sequence;
        while (true)
        {
            int next = -1;
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.DueTick > now || e.Sequence >= last) continue;
                if (next < 0 || e.DueTick < _entries[next].DueTick
                    || (e.DueTick == _entries[next].DueTick && e.Sequence < _entries[next].Sequence)) next = i;
            }
            if (next < 0) return;
            var work = _entries[next].Work;
            _entries.RemoveAt(next);
            try { work(); }
            catch (Exception e) { _log.Error($"Ad network event failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
