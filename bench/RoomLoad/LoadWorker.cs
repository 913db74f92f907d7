using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using RoomService;

namespace RoomLoad;

/// <summary>
/// Drives a share of the clients from one thread, and wakes only when there is work: a client's
/// socket has data (an epoll set over all of them), a client's next 32-byte message is due, or a
/// client has not been polled for an update interval, when its transport's timers (pings, resends,
/// time-outs) must run. A sent message and whatever a poll queued go out at once. The message
/// carries its send time, so the receiver measures the whole way through the server; and whether
/// it was sent inside the measured window.
/// </summary>
internal sealed class LoadWorker : IDisposable
{
    public const int MessageBytes = 32;

    /// <summary>How often each client's transport updates at the least: the client's default send interval.</summary>
    public static readonly TimeSpan UpdateInterval = TimeSpan.FromMilliseconds(50);

    private static readonly long UpdateTicks = (long)(UpdateInterval.TotalSeconds * Stopwatch.Frequency);

    // Requests posted from the main thread are picked up within this, however idle the clients are.
    private const int LongestWaitMs = 10;

    private readonly RoomClient[] _clients;
    private readonly long[] _lastPolled;
    private readonly bool[] _registered;
    private int _unregistered;
    private readonly PriorityQueue<int, long> _sends = new();
    private readonly PriorityQueue<int, long> _updates = new();
    private readonly long _period;
    private readonly Random _random;
    private readonly EpollSet? _epoll;
    private readonly int[] _ready = new int[1024];
    private bool _phasesSet;
    private readonly byte[] _message = new byte[MessageBytes];
    private readonly ConcurrentQueue<Action> _requests = new();

    public LoadWorker(RoomClient[] clients, int rate, Random random)
    {
        _clients = clients;
        _period = Stopwatch.Frequency / rate;
        _lastPolled = new long[clients.Length];
        _registered = new bool[clients.Length];
        _unregistered = clients.Length;
        _random = random;
        _epoll = EpollSet.IsSupported ? new EpollSet(_ready.Length) : null;
        long now = Stopwatch.GetTimestamp();
        for (int i = 0; i < clients.Length; i++)
        {
            clients[i].EventReceived += OnEvent;
            _updates.Enqueue(i, now + UpdateTicks);
        }
    }

    public LatencyHistogram Latencies { get; } = new();
    public long MeasuredSent { get; private set; }
    public long MeasuredReceived { get; private set; }

    /// <summary>Times the thread woke and polled at least one client, for the report of what the generator costs.</summary>
    public long Wakeups { get; private set; }

    /// <summary>Set from the main thread: whether new messages count, and whether to send at all.</summary>
    public volatile bool Measuring;
    public volatile bool Sending;
    public volatile bool Running = true;

    public IReadOnlyList<RoomClient> Clients => _clients;

    /// <summary>A room client belongs to one thread, so requests to it are run by its worker.</summary>
    public void Post(Action request) => _requests.Enqueue(request);

    public void Run()
    {
        while (Running)
        {
            while (_requests.TryDequeue(out var request))
                request();
            if (_unregistered > 0)
                RegisterNewSockets();
            long now = Stopwatch.GetTimestamp();
            if (Sending && !_phasesSet)
            {
                // Spread the first sends over one period, as real players do not all send on the same tick.
                for (int i = 0; i < _clients.Length; i++)
                    _sends.Enqueue(i, now + _random.NextInt64(_period));
                _phasesSet = true;
            }
            bool polled = SendDue(now) | UpdateDue(now);
            int count = WaitForData(now);
            for (int i = 0; i < count; i++)
                Poll(_ready[i], Stopwatch.GetTimestamp());
            if (polled || count > 0)
                Wakeups++;
        }
    }

    public void Dispose() => _epoll?.Dispose();

    private bool SendDue(long now)
    {
        bool any = false;
        while (Sending && _sends.TryPeek(out int i, out long due) && due <= now)
        {
            _sends.Dequeue();
            var client = _clients[i];
            if (client.InRoom)
            {
                bool measured = Measuring;
                BinaryPrimitives.WriteInt64LittleEndian(_message, Stopwatch.GetTimestamp());
                _message[8] = measured ? (byte)1 : (byte)0;
                if (client.RaiseEvent(0, _message, reliable: false) && measured)
                    MeasuredSent++;
                client.SendQueued();
                any = true;
            }
            // Keeps its phase; a client that fell behind catches up instead of joining the others' tick.
            _sends.Enqueue(i, due + _period);
        }
        return any;
    }

    /// <summary>Polls the clients that nothing has woken for an update interval, so their transports' timers run.</summary>
    private bool UpdateDue(long now)
    {
        bool any = false;
        while (_updates.TryPeek(out int i, out long due) && due <= now)
        {
            _updates.Dequeue();
            long next = _lastPolled[i] + UpdateTicks;
            if (next <= now)
            {
                Poll(i, now);
                next = now + UpdateTicks;
                any = true;
            }
            _updates.Enqueue(i, next);
        }
        return any;
    }

    /// <summary>Waits until a socket has data or the next send or update is due; returns how many clients are ready.</summary>
    private int WaitForData(long now)
    {
        long until = now + LongestWaitMs * Stopwatch.Frequency / 1000;
        if (Sending && _sends.TryPeek(out _, out long send))
            until = Math.Min(until, send);
        if (_updates.TryPeek(out _, out long update))
            until = Math.Min(until, update);
        // Whole milliseconds, rounded up: a send may leave up to a millisecond late, and is timed when it leaves.
        int timeoutMs = (int)Math.Clamp((until - now + Stopwatch.Frequency / 1000 - 1) * 1000 / Stopwatch.Frequency, 0, LongestWaitMs);
        if (_epoll is not null)
            return _epoll.Wait(_ready, timeoutMs);
        // Without epoll every client is polled once a millisecond, as the transport's own loop would.
        Thread.Sleep(1);
        for (int i = 0; i < _clients.Length; i++)
            Poll(i, Stopwatch.GetTimestamp());
        return 0;
    }

    private void Poll(int i, long now)
    {
        var client = _clients[i];
        client.PollEvents();
        client.SendQueued();
        _lastPolled[i] = now;
    }

    // A client's socket exists from its first connection attempt on.
    private void RegisterNewSockets()
    {
        for (int i = 0; i < _clients.Length; i++)
        {
            if (_registered[i] || _clients[i].TransportSocket is not { } socket)
                continue;
            _epoll?.Register(socket, i);
            _registered[i] = true;
            _unregistered--;
        }
    }

    private void OnEvent(byte code, object? content, int sender)
    {
        if (code != 0 || content is not byte[] { Length: MessageBytes } bytes)
            return;
        long sentAt = BinaryPrimitives.ReadInt64LittleEndian(bytes);
        if (bytes[8] != 1)
            return;
        MeasuredReceived++;
        Latencies.Add((Stopwatch.GetTimestamp() - sentAt) * 1000.0 / Stopwatch.Frequency);
    }
}
