using System.Net;

namespace RoomServer.Passwords;

/// <summary>
/// Counts failed password attempts per address and per room name, across reconnections: after a
/// few free failures each further attempt waits, twice as long each time up to a ceiling. A count
/// is forgotten after a long quiet spell. Runs under the host's lock.
/// </summary>
internal sealed class PasswordGuard(RoomServerOptions options)
{
    private readonly Dictionary<IPAddress, Failures> _byAddress = [];
    private readonly Dictionary<(LobbyKey, string), Failures> _byRoom = [];
    private readonly TimeProvider _time = options.TimeProvider;

    /// <summary>How much longer the next attempt from this address on this room must wait.</summary>
    public TimeSpan DelayFor(IPAddress address, LobbyKey lobby, string room)
    {
        long now = _time.GetTimestamp();
        var byAddress = Delay(_byAddress.GetValueOrDefault(address), now);
        var byRoom = Delay(_byRoom.GetValueOrDefault((lobby, room)), now);
        return byAddress > byRoom ? byAddress : byRoom;
    }

    public void RecordFailure(IPAddress address, LobbyKey lobby, string room)
    {
        long now = _time.GetTimestamp();
        Add(_byAddress, address, now);
        Add(_byRoom, (lobby, room), now);
    }

    /// <summary>Forgets counts whose last failure is older than the memory.</summary>
    public void Prune()
    {
        long now = _time.GetTimestamp();
        foreach (var (key, failures) in _byAddress)
            if (Forgotten(failures, now))
                _byAddress.Remove(key);
        foreach (var (key, failures) in _byRoom)
            if (Forgotten(failures, now))
                _byRoom.Remove(key);
    }

    private void Add<TKey>(Dictionary<TKey, Failures> table, TKey key, long now) where TKey : notnull
    {
        var failures = table.GetValueOrDefault(key);
        if (failures is null || Forgotten(failures, now))
            table[key] = failures = new Failures();
        failures.Count++;
        failures.Last = now;
    }

    private TimeSpan Delay(Failures? failures, long now)
    {
        if (failures is null || Forgotten(failures, now))
            return TimeSpan.Zero;
        // The free attempts used up, the next one waits the first delay, each later one twice the last.
        int beyond = failures.Count - options.FreePasswordAttempts + 1;
        if (beyond <= 0)
            return TimeSpan.Zero;
        double seconds = Math.Min(options.MaxPasswordDelay.TotalSeconds, options.PasswordDelay.TotalSeconds * Math.Pow(2, Math.Min(beyond - 1, 30)));
        var left = TimeSpan.FromSeconds(seconds) - _time.GetElapsedTime(failures.Last, now);
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    private bool Forgotten(Failures failures, long now) => _time.GetElapsedTime(failures.Last, now) > options.PasswordFailureMemory;

    private sealed class Failures
    {
        public int Count;
        public long Last;
    }
}
