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
    private readonly List<(long SentMilliseconds, long ReceivedAt)> _questions = [];
    private readonly TimeProvider _clock;
    private long _nowMilliseconds;

    /// <param name="clock">The clock lobby pings are timed with (the real one, not the frame's).</param>
    public MatchMessageRouter(Func<byte[], bool> send, NetworkConditions? conditions = null, TimeProvider? clock = null)
    {
        _send = send;
        _conditions = conditions ?? NetworkConditions.None;
        _random = new Random(_conditions.Seed);
        _clock = clock ?? TimeProvider.System;
    }

    public event Action<byte[]>? MessageReceived;

    public event Action<LobbyMessage>? LobbyReceived;

    /// <summary>Messages that were neither the session's nor the lobby's, or were malformed lobby messages.</summary>
    public int DroppedMessages { get; private set; }

    public int SimulatedLosses { get; private set; }

    /// <summary>Round trips of the lobby's pings, less what the other side held each before answering.</summary>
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
    public void SendPing() => Send(new LobbyPing(IsAnswer: false, ClockMilliseconds()).ToBytes());

    /// <summary>Sends the held-back messages that are due at <paramref name="nowMilliseconds"/> of
    /// game time. A caller that flushes once a frame passes half a frame as
    /// <paramref name="earlyMilliseconds"/>, so each message goes at the frame nearest its time
    /// and the simulated latency is what was asked for on average, not half a frame more.</summary>
    public void Flush(long nowMilliseconds, long earlyMilliseconds = 0)
    {
        _nowMilliseconds = nowMilliseconds;
        // Questions are answered here, once the frame's time is known, so the answer's simulated
        // latency starts now; the time held is sent along and taken off the round trip.
        foreach ((long sent, long receivedAt) in _questions)
        {
            double held = _clock.GetElapsedTime(receivedAt).TotalMilliseconds;
            Send(new LobbyPing(IsAnswer: true, sent, (ushort)Math.Clamp(held, 0, ushort.MaxValue)).ToBytes());
        }
        _questions.Clear();
        while (_delayed.Count > 0 && _delayed.Peek().DueMilliseconds <= nowMilliseconds + earlyMilliseconds)
            _send(_delayed.Dequeue().Message);
    }

    private long ClockMilliseconds() => (long)(_clock.GetTimestamp() * 1000.0 / _clock.TimestampFrequency);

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
            long now = ClockMilliseconds();
            if (!ping.IsAnswer)
            {
                // One question a frame is plenty; more are noise or a flood.
                if (_questions.Count < 4)
                    _questions.Add((ping.SentMilliseconds, _clock.GetTimestamp()));
            }
            else if (ping.SentMilliseconds <= now)
            {
                LobbyRoundTrip.Add(now - ping.SentMilliseconds - ping.HoldMilliseconds);
            }
            return;
        }
        DroppedMessages++;
    }
}
