using System.Net.Sockets;
using System.Threading.Channels;

namespace Link.Tcp;

/// <summary>
/// One greeted TCP connection: a reader task that turns frames into queued events, and a writer
/// task that drains the frames the main thread queues, so the main thread never waits on the
/// socket. The connection ends once: by the peer (end of stream, reset), by bad input, or by a
/// local close, which first sends what is queued.
/// </summary>
internal sealed class TcpConnection : IDisposable
{
    // A peer that stops reading must not make us hold its backlog for ever.
    private const int MaxQueuedBytes = 16 * 1024 * 1024;
    private const int BatchBytes = 64 * 1024;
    private static readonly TimeSpan LingerAfterClose = TimeSpan.FromSeconds(2);

    private readonly Socket _socket;
    private readonly LinkEnd _owner;
    private readonly Action<TcpConnection, string?> _ended;
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(
        new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
    private readonly CancellationTokenSource _stop = new();
    private int _queuedBytes;
    private int _endedFlag;

    /// <param name="ended">Called once when the connection ends, with the reason when it was a fault.</param>
    public TcpConnection(Socket socket, LinkEnd owner, Action<TcpConnection, string?> ended)
    {
        _socket = socket;
        _owner = owner;
        _ended = ended;
    }

    public LinkSession Session { get; } = new();

    /// <summary>Starts reading and writing; call once the greeting is done and the peer is announced.</summary>
    public void Start()
    {
        _ = Task.Run(ReadLoopAsync);
        _ = Task.Run(WriteLoopAsync);
    }

    public void Enqueue(byte[] frame)
    {
        if (Interlocked.Add(ref _queuedBytes, frame.Length) > MaxQueuedBytes)
        {
            End("the peer stopped reading; more than 16 MiB waited to be sent");
            return;
        }
        _outgoing.Writer.TryWrite(frame);
    }

    /// <summary>Closes from our side: nothing more is raised for it; queued frames still go out.</summary>
    public void CloseLocally()
    {
        Session.MarkClosedLocally();
        _outgoing.Writer.TryComplete();
        // The writer shuts the sending side down after the last frame; the peer then closes, and the
        // reader sees the end. Whatever happens, the socket is gone after a short linger.
        _ = Task.Delay(LingerAfterClose).ContinueWith(_ => End(null), TaskScheduler.Default);
    }

    /// <summary>Closes at once without sending what is queued, and raises nothing.</summary>
    public void Abort()
    {
        Session.MarkClosedLocally();
        End(null);
    }

    public void Dispose() => Abort();

    private async Task ReadLoopAsync()
    {
        var reader = new FrameReader(_socket);
        try
        {
            while (true)
            {
                var message = await reader.ReadAsync(_stop.Token).ConfigureAwait(false);
                if (message is null)
                {
                    End(null);
                    return;
                }
                if (!Session.IsClosedLocally)
                    _owner.Post(new LinkEvent(LinkEventKind.MessageReceived, Session, message.Value));
            }
        }
        catch (LinkProtocolException fault)
        {
            End($"bad input from the peer ({fault.Message})");
        }
        catch (Exception fault) when (fault is SocketException or ObjectDisposedException or OperationCanceledException or IOException)
        {
            End(_stop.IsCancellationRequested ? null : $"connection lost ({fault.Message})");
        }
    }

    private async Task WriteLoopAsync()
    {
        var batch = new byte[BatchBytes];
        var frames = _outgoing.Reader;
        try
        {
            while (await frames.WaitToReadAsync(_stop.Token).ConfigureAwait(false))
            {
                var filled = 0;
                while (frames.TryRead(out var frame))
                {
                    Interlocked.Add(ref _queuedBytes, -frame.Length);
                    if (filled + frame.Length > batch.Length)
                    {
                        await SendAsync(batch.AsMemory(0, filled)).ConfigureAwait(false);
                        filled = 0;
                    }
                    if (frame.Length > batch.Length)
                    {
                        await SendAsync(frame).ConfigureAwait(false);
                        continue;
                    }
                    frame.CopyTo(batch, filled);
                    filled += frame.Length;
                }
                if (filled > 0) await SendAsync(batch.AsMemory(0, filled)).ConfigureAwait(false);
            }
            // Completed by a local close: everything queued is out, so tell the peer we are done.
            _socket.Shutdown(SocketShutdown.Send);
        }
        catch (Exception fault) when (fault is SocketException or ObjectDisposedException or OperationCanceledException or IOException)
        {
            End(_stop.IsCancellationRequested ? null : $"connection lost ({fault.Message})");
        }
    }

    private async Task SendAsync(ReadOnlyMemory<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            var sent = await _socket.SendAsync(bytes, SocketFlags.None, _stop.Token).ConfigureAwait(false);
            bytes = bytes[sent..];
        }
    }

    private void End(string? fault)
    {
        if (Interlocked.Exchange(ref _endedFlag, 1) != 0) return;
        _stop.Cancel();
        _outgoing.Writer.TryComplete();
        _socket.Dispose();
        // The loops still running see the cancellation (or the disposal) and end.
        _stop.Dispose();
        _ended(this, fault);
    }
}
