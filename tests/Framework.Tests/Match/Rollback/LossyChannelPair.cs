using Framework.Match.Rollback;

namespace Framework.Tests.Match.Rollback;

/// <summary>Two ends of an in-memory datagram link that loses, delays and reorders messages,
/// driven by a seeded generator and a tick counter (one tick per simulation step).</summary>
internal sealed class LossyChannelPair
{
    private readonly Random _random;
    private readonly List<(int DueTick, End To, byte[] Message)> _inFlight = [];
    private int _tick;

    public LossyChannelPair(int seed, double lossRate, int latencyTicks, int jitterTicks)
    {
        _random = new Random(seed);
        LossRate = lossRate;
        LatencyTicks = latencyTicks;
        JitterTicks = jitterTicks;
        A = new End(this);
        B = new End(this);
    }

    public End A { get; }
    public End B { get; }
    public double LossRate { get; set; }
    public int LatencyTicks { get; }
    public int JitterTicks { get; }
    public int Sent { get; private set; }

    /// <summary>Moves one step (1/60 s) per tick, for sessions that measure round trips.</summary>
    public TickClock Clock { get; } = new();

    /// <summary>When set, decides for each message whether it is lost, whatever the loss rate.</summary>
    public Func<byte[], bool>? Drop { get; set; }
    public int Lost { get; private set; }

    /// <summary>Delivers every message whose time has come, in the order of their arrival times.</summary>
    public void Tick()
    {
        _tick++;
        Clock.Advance(1000.0 / 60);
        var due = _inFlight.Where(m => m.DueTick <= _tick).OrderBy(m => m.DueTick).ToList();
        _inFlight.RemoveAll(m => m.DueTick <= _tick);
        foreach ((int _, End to, byte[] message) in due)
            to.Deliver(message);
    }

    private void Send(End from, byte[] message)
    {
        Sent++;
        if (_random.NextDouble() < LossRate || Drop?.Invoke(message) == true)
        {
            Lost++;
            return;
        }
        End to = from == A ? B : A;
        _inFlight.Add((_tick + LatencyTicks + _random.Next(JitterTicks + 1), to, (byte[])message.Clone()));
    }

    public sealed class End(LossyChannelPair pair) : IUnreliableChannel
    {
        public event Action<byte[]>? MessageReceived;

        public void Send(byte[] message) => pair.Send(this, message);

        public void Deliver(byte[] message) => MessageReceived?.Invoke(message);
    }
}
