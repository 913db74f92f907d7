namespace Framework.Match.Rollback;

/// <summary>A datagram channel to the other side: messages may be lost, late, duplicated or out of
/// order, but each one that arrives is whole. <see cref="MessageReceived"/> is raised on the thread
/// that drives the session.</summary>
public interface IUnreliableChannel
{
    void Send(byte[] message);

    event Action<byte[]>? MessageReceived;
}
