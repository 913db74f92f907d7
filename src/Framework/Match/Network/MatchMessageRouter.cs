using Framework.Match.Rollback;

namespace Framework.Match.Network;

/// <summary>
/// Sits between a back-end's message bytes and the match: the rollback session's messages go to
/// the session (this router is its channel), lobby messages to <see cref="LobbyReceived"/>, and
/// anything else is dropped and counted. Outgoing messages can be held back or dropped to simulate
/// a poor network; <see cref="Flush"/> sends those whose time has come.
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

    /// <summary>Sends the held-back messages that are due at <paramref name="nowMilliseconds"/> of game time.</summary>
    public void Flush(long nowMilliseconds)
    {
        _nowMilliseconds = nowMilliseconds;
        while (_delayed.Count > 0 && _delayed.Peek().DueMilliseconds <= nowMilliseconds)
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
        DroppedMessages++;
    }
}
