/*
 * Measures round trips to the configured regions and picks the quickest. The constructor starts
 * one ping task per region; each resolves its host and sends numbered pings, and OnAnswer matches
 * a pong to its send time by that number. RoomClient polls IsDone, then calls Best and Dispose.
 * The arrays are shared between the ping tasks, the receive thread and the polling thread, hence
 * the Volatile and Interlocked access.
 */
using System.Net;
using LiteNetLib;
using RoomService.Protocol;

namespace RoomService.Client;

/// <summary>
/// Pings every region server a few times and keeps each one's fastest answer. Answers are taken
/// on the pinger's own receive thread, so the measure does not include the game's frame time.
/// </summary>
internal sealed class RegionPinger : IDisposable
{
    private const int PingsPerRegion = 3;

    private readonly IReadOnlyList<RegionSetting> _regions;
    /// <summary>
    /// In timestamp ticks of the time provider; long.MaxValue means no answer yet.
    /// </summary>
    private readonly long[] _bestTicks;
    private readonly int[] _answers;
    /// <summary>
    /// Indexed by token, so it has PingsPerRegion slots for each region.
    /// </summary>
    private readonly long[] _sentAt;
    private readonly IPEndPoint?[] _endPoints;
    private readonly NetManager _manager;
    private readonly TimeProvider _time;
    private readonly long _startedAt;
    private readonly TimeSpan _timeout;

    public RegionPinger(IReadOnlyList<RegionSetting> regions, TimeSpan timeout, TimeProvider time)
    {
        _time = time;
        _timeout = timeout;
        _regions = regions;
        _bestTicks = Enumerable.Repeat(long.MaxValue, regions.Count).ToArray();
        _answers = new int[regions.Count];
        _sentAt = new long[regions.Count * PingsPerRegion];
        _endPoints = new IPEndPoint?[regions.Count];
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveUnconnectedEvent += OnAnswer;
        // UnsyncedEvents makes OnAnswer run on the receive thread without waiting for a PollEvents
        // call.
        _manager = new NetManager(listener) { UnconnectedMessagesEnabled = true, UnsyncedEvents = true, IPv6Enabled = false };
        _manager.Start();
        _startedAt = time.GetTimestamp();
        for (int i = 0; i < regions.Count; i++)
            _ = PingAsync(i);
    }

    /// <summary>Every ping answered, or the time-out passed.</summary>
    public bool IsDone
    {
        get
        {
            // A region that fails to resolve or loses a ping stays below three answers, so only
            // the time-out ends the wait.
            if (_time.GetElapsedTime(_startedAt) >= _timeout)
                return true;
            for (int i = 0; i < _answers.Length; i++)
                if (Volatile.Read(ref _answers[i]) < PingsPerRegion)
                    return false;
            return true;
        }
    }

    /// <summary>The fastest region that answered, with its round trip; none when no region answered.</summary>
    public (RegionSetting Region, IPEndPoint EndPoint, int RoundTripMs)? Best()
    {
        int best = -1;
        for (int i = 0; i < _regions.Count; i++)
            if (Interlocked.Read(ref _bestTicks[i]) != long.MaxValue && (best < 0 || _bestTicks[i] < _bestTicks[best]))
                best = i;
        if (best < 0)
            return null;
        // Not null here: OnAnswer records a time only after the sender matched this end point.
        var endPoint = Volatile.Read(ref _endPoints[best])!;
        // Converts ticks to whole milliseconds, rounding down: 253,000 ticks at 10,000,000 per
        // second give 25.
        return (_regions[best], endPoint, (int)(_bestTicks[best] * 1000 / _time.TimestampFrequency));
    }

    private async Task PingAsync(int region)
    {
        var setting = _regions[region];
        var address = await AddressResolver.ResolveAsync(setting.Host).ConfigureAwait(false);
        if (address is null)
            return;
        var endPoint = new IPEndPoint(address, setting.Port);
        // Published before the first ping, because OnAnswer drops answers from a region without an
        // end point.
        Volatile.Write(ref _endPoints[region], endPoint);
        for (int attempt = 0; attempt < PingsPerRegion; attempt++)
        {
            // Region 2, attempt 1 gives token 7; OnAnswer gets the region back as 7 / 3 = 2.
            int token = region * PingsPerRegion + attempt;
            Volatile.Write(ref _sentAt[token], _time.GetTimestamp());
            _manager.SendUnconnectedMessage(RegionPing.Ping(token), endPoint);
        }
    }

    private void OnAnswer(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        // Taken before parsing, so that work is not counted in the round trip.
        long now = _time.GetTimestamp();
        if (!RegionPing.TryReadPong(reader.GetRemainingBytesSpan(), out var token) || token < 0 || token >= _sentAt.Length)
            return;
        int region = (int)token / PingsPerRegion;
        if (!from.Equals(Volatile.Read(ref _endPoints[region])))
            return;
        long elapsed = now - Volatile.Read(ref _sentAt[token]);
        long current;
        // Lowers the best time without a lock; if another thread changed it meanwhile, the loop
        // compares again with the new value.
        while (elapsed < (current = Interlocked.Read(ref _bestTicks[region])))
            if (Interlocked.CompareExchange(ref _bestTicks[region], elapsed, current) == current)
                break;
        // Counted after the time is stored, so a region that IsDone sees as complete already has
        // its best time.
        Interlocked.Increment(ref _answers[region]);
    }

    public void Dispose() => _manager.Stop();
}
