using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using RoomService;

namespace RoomLoad;

/// <summary>
/// Drives a share of the clients from one thread: polls each one, and sends each its next
/// 32-byte message when it is due. The message carries its send time, so the receiver measures
/// the whole way through the server; and whether it was sent inside the measured window.
/// </summary>
internal sealed class LoadWorker
{
    public const int MessageBytes = 32;

    private readonly RoomClient[] _clients;
    private readonly long[] _nextSend;
    private readonly long _period;
    private readonly Random _random;
    private bool _phasesSet;
    private readonly byte[] _message = new byte[MessageBytes];
    private readonly ConcurrentQueue<Action> _requests = new();

    public LoadWorker(RoomClient[] clients, int rate, Random random)
    {
        _clients = clients;
        _period = Stopwatch.Frequency / rate;
        _nextSend = new long[clients.Length];
        _random = random;
        foreach (var client in clients)
            client.EventReceived += OnEvent;
    }

    public LatencyHistogram Latencies { get; } = new();
    public long MeasuredSent { get; private set; }
    public long MeasuredReceived { get; private set; }

    /// <summary>Set from the main thread: whether new messages count, and whether to send at all.</summary>
    public volatile bool Measuring;
    public volatile bool Sending;
    public volatile bool Running = true;

    public IReadOnlyList<RoomClient> Clients => _clients;

    /// <summary>A room client belongs to one thread, so requests to it are run by its worker.</summary>
    public void Post(Action request) => _requests.Enqueue(request);

    public void Run()
    {
        long pollPeriod = Stopwatch.Frequency / 1000;
        while (Running)
        {
            while (_requests.TryDequeue(out var request))
                request();
            long now = Stopwatch.GetTimestamp();
            if (Sending && !_phasesSet)
            {
                // Spread the first sends over one period, as real players do not all send on the same tick.
                for (int i = 0; i < _clients.Length; i++)
                    _nextSend[i] = now + _random.NextInt64(_period);
                _phasesSet = true;
            }
            long nextDue = now + pollPeriod;
            for (int i = 0; i < _clients.Length; i++)
            {
                var client = _clients[i];
                if (Sending && now >= _nextSend[i] && client.InRoom)
                {
                    bool measured = Measuring;
                    BinaryPrimitives.WriteInt64LittleEndian(_message, Stopwatch.GetTimestamp());
                    _message[8] = measured ? (byte)1 : (byte)0;
                    if (client.RaiseEvent(0, _message, reliable: false) && measured)
                        MeasuredSent++;
                    // Keeps its phase; a client that fell behind catches up instead of joining the others' tick.
                    _nextSend[i] += _period;
                }
                if (Sending)
                    nextDue = Math.Min(nextDue, _nextSend[i]);
                client.PollEvents();
            }
            // Sleeps until the next send is due, at most a millisecond so arrivals are read soon:
            // the load generator must leave the cores to the server it measures.
            long wait = nextDue - Stopwatch.GetTimestamp();
            if (wait > 0)
                Thread.Sleep(TimeSpan.FromSeconds(Math.Max(wait, pollPeriod / 2) / (double)Stopwatch.Frequency));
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
