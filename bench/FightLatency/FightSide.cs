using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Framework.Match;
using Framework.Match.Network;
using Framework.Match.Rollback;

namespace FightLatency;

/// <summary>
/// One side: a frame loop at 60 Hz that takes in what arrived on its socket, sends what the
/// simulated latency lets out, and steps its rollback session with scripted input, until both the
/// target frame is played and confirmed.
/// </summary>
internal sealed class FightSide : IDisposable
{
    private const double StepMilliseconds = 1000.0 / FightRules.StepsPerSecond;
    private readonly UdpClient _socket;
    private readonly MatchMessageRouter _router;
    private readonly RollbackSession _session;
    private readonly FightInput[] _script;

    public FightSide(int player, int roundTripMs, int lossPercent, FightInput[] script)
    {
        _socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        _script = script;
        var conditions = new NetworkConditions { LatencyMilliseconds = roundTripMs / 2, LossPercent = lossPercent, Seed = 17 + player };
        _router = new MatchMessageRouter(Send, conditions);
        var options = new RollbackOptions
        {
            InputDelay = InputDelayPolicy.ForRoundTrip(roundTripMs),
            TurnAroundMilliseconds = StepMilliseconds,
        };
        _session = new RollbackSession(_router, player, FightSimulation.NewMatch(FighterRoster.KestrelIndex, FighterRoster.BastionIndex), options);
    }

    public IPEndPoint Address => (IPEndPoint)_socket.Client.LocalEndPoint!;

    public IPEndPoint? Peer { get; set; }

    public RollbackSession Session => _session;

    public double SecondsToTarget { get; private set; }

    public uint TargetChecksum { get; private set; }

    /// <summary>Plays up to <paramref name="target"/> frames in real time; then keeps answering
    /// until that frame is confirmed here, or the deadline passes.</summary>
    public void Run(int target, TimeSpan deadline)
    {
        var clock = Stopwatch.StartNew();
        long frame = 0;
        bool confirmed = false;
        while (!confirmed && clock.Elapsed < deadline)
        {
            _router.Flush(clock.ElapsedMilliseconds, (long)(StepMilliseconds / 2));
            while (_socket.Available > 0)
            {
                IPEndPoint? from = null;
                _router.Deliver(_socket.Receive(ref from));
            }
            if (_session.CurrentFrame < target)
            {
                _session.Advance(_script[_session.CurrentFrame]);
                if (_session.CurrentFrame < target)
                    _session.TryCatchUp(_script[_session.CurrentFrame]);
                if (_session.CurrentFrame >= target && SecondsToTarget == 0)
                    SecondsToTarget = clock.Elapsed.TotalSeconds;
            }
            else
            {
                _session.Poll();
            }
            if (_session.TryGetConfirmedState(target, out MatchState state))
            {
                TargetChecksum = StateChecksum.Of(state);
                confirmed = true;
            }
            frame++;
            TimeSpan wait = TimeSpan.FromMilliseconds(frame * StepMilliseconds) - clock.Elapsed;
            if (wait > TimeSpan.Zero)
                Thread.Sleep(wait);
        }
        // The other side may still need our last inputs: keep answering a little longer.
        for (int i = 0; i < 30; i++)
        {
            _router.Flush(clock.ElapsedMilliseconds + 1000);
            while (_socket.Available > 0)
            {
                IPEndPoint? from = null;
                _router.Deliver(_socket.Receive(ref from));
            }
            _session.Poll();
            Thread.Sleep(TimeSpan.FromMilliseconds(StepMilliseconds));
        }
    }

    public void Dispose()
    {
        _session.Dispose();
        _socket.Dispose();
    }

    private bool Send(byte[] message)
    {
        if (Peer is null)
            return false;
        _socket.Send(message, message.Length, Peer);
        return true;
    }
}
