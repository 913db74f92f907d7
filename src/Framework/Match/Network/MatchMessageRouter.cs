using Framework.Match.Rollback;

namespace Framework.Match.Network;

/// <summary>
/// Sits between a back-end's message bytes and the match: the rollback session's messages go to
/// the session (this router is its channel), lobby messages to <see cref="LobbyReceived"/>, and
/// anything else is dropped and counted. Lobby pings are answered at once and measure the round
/// trip before a match (<see cref="LobbyRoundTrip"/>). Outgoing messages can be held back or
/// dropped to simulate a poor network; <see cref="Flush"/> sends those whose time has come.
/// </summary>
public sealed class MatchMessageRouter : IUnreliableChannel
{
    private readonly Func<byte[], bool> _send;
    private readonly NetworkConditions _conditions;
    private readonly Random _random;
    private readonly Queue<(long DueMilliseconds, byte[] Message)> _delayed = new();
    private long _nowMilliseconds;

    public MatchMessageRouter(Func<byte[], bool> send, NetworkConditions? conditions = null)
    {
        _send = send;
        _conditions = conditions ?? NetworkConditions.None;
        _random = new Random(_conditions.Seed);
    }

    public event Action<byte[]>? MessageReceived;

    public event Action<LobbyMessage>? LobbyReceived;

    /// <summary>Messages that were neither the session's nor the lobby's, or were malformed lobby messages.</summary>
    public int DroppedMessages { get; private set; }

    public int SimulatedLosses { get; private set; }

    /// <summary>Round trips of the lobby's pings, as the caller's clock saw them.</summary>
    public RoundTripMeter LobbyRoundTrip { get; } = new();

    public void Send(byte[] message)
    {
        if (_conditions.LossPercent > 0 && _random.Next(100) < _conditions.LossPercent)
        {
            SimulatedLosses++;
            return;
        }
        if (_conditions.LatencyMilliseconds > 0)
            _delayed.Enqueue((_nowMilliseconds + _conditions.LatencyMilliseconds, message));
        else
            _send(message);
    }

    public void SendLobby(in LobbyMessage message) => Send(message.ToBytes());

    /// <summary>Asks the other side to send the ping straight back.</summary>
    public void SendPing() => Send(new LobbyPing(IsAnswer: false, _nowMilliseconds).ToBytes());

    /// <summary>Sends the held-back messages that are due at <paramref name="nowMilliseconds"/> of
    /// game time. A caller that flushes once a frame passes half a frame as
    /// <paramref name="earlyMilliseconds"/>, so each message goes at the frame nearest its time
    /// and the simulated latency is what was asked for on average, not half a frame more.</summary>
    public void Flush(long nowMilliseconds, long earlyMilliseconds = 0)
    {
        _nowMilliseconds = nowMilliseconds;
        while (_delayed.Count > 0 && _delayed.Peek().DueMilliseconds <= nowMilliseconds + earlyMilliseconds)
            _send(_delayed.Dequeue().Message);
    }

    /// <summary>Takes one received message from the back-end.</summary>
    public void Deliver(byte[]? message)
    {
        if (message is null)
        {
            DroppedMessages++;
            return;
        }
        if (SessionMessages.IsSessionMessage(message))
        {
            MessageReceived?.Invoke(message);
            return;
        }
        if (LobbyMessage.TryRead(message, out LobbyMessage lobby))
        {
            LobbyReceived?.Invoke(lobby);
            return;
        }
        if (LobbyPing.TryRead(message, out LobbyPing ping))
        {
            if (!ping.IsAnswer)
                Send((ping with { IsAnswer = true }).ToBytes());
            else if (ping.SentMilliseconds <= _nowMilliseconds)
                LobbyRoundTrip.Add(_nowMilliseconds - ping.SentMilliseconds);
            return;
        }
        DroppedMessages++;
    }
}
