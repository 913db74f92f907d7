using System.Diagnostics;
using System.Net.Sockets;

namespace Link.Tcp;

/// <summary>
/// One greeted TCP connection, driven by the main thread without waiting: a send goes straight
/// to the non-blocking socket (what the socket cannot take yet waits here and goes out at the next
/// send or poll), and each poll reads what has arrived and queues its frames as events. Sends in
/// quick succession (a burst) are queued instead and written together by the connection's own
/// writer thread, which sleeps otherwise; the thread pool never carries a message. The connection
/// ends once: by the peer (end of stream, reset), by bad input, or by a local close, which first
/// sends what is queued.
/// </summary>
internal sealed class TcpConnection : IDisposable
{
    // A peer that stops reading must not make us hold its backlog for ever.
    private const int MaxQueuedBytes = 16 * 1024 * 1024;
    // A peer that sends without pause must not keep one poll reading for ever.
    private const int MaxBytesReadPerPump = 4 * 1024 * 1024;
    private const int SmallQueueBytes = 64 * 1024;
    private static readonly TimeSpan LingerAfterClose = TimeSpan.FromSeconds(2);
    // A send this soon after the last one is part of a burst: it joins the others on the writer.
    private static readonly long BurstTicks = Stopwatch.Frequency / 500_000;

    private readonly Socket _socket;
    private readonly LinkEnd _owner;
    private readonly Action<TcpConnection, string?> _ended;
    private readonly object _gate = new();
    private readonly byte[] _input = new byte[FrameCodec.HeaderSize + LinkOptions.MaxMessageBytes];
    private int _inputStart;
    private int _inputEnd;
    private byte[] _queue = new byte[4096];
    private int _queueStart;
    private int _queueEnd;
    private bool _started;
    private bool _closing;
    private bool _corked;
    private bool _writerDue;
    private bool _writerGone;
    private long _lastSent;
    private readonly AutoResetEvent _wakeWriter = new(false);
    private string? _endFault;
    private int _endedFlag;
    private int _reportedFlag;

    /// <param name="ended">Called once when the connection ends, with the reason when it was a fault.</param>
    public TcpConnection(Socket socket, LinkEnd owner, Action<TcpConnection, string?> ended)
    {
        _socket = socket;
        _owner = owner;
        _ended = ended;
    }

    public LinkSession Session { get; } = new();

    private bool IsEnded => Volatile.Read(ref _endedFlag) != 0;

    /// <summary>Starts the message path; call once the greeting is done and the peer is announced.</summary>
    public void Start()
    {
        lock (_gate)
        {
            if (IsEnded || _closing) return;
            _socket.Blocking = false;
            _started = true;
            Flush();
            new Thread(WriteBursts) { IsBackground = true, Name = "link writer" }.Start();
        }
        ReportEnd();
    }

    /// <summary>Sends a frame now, or queues it behind what the socket could not take yet.</summary>
    public void Enqueue(byte[] frame)
    {
        lock (_gate) EnqueueLocked(frame);
        ReportEnd();
    }

    /// <summary>Holds sends back until <see cref="Uncork"/>, so that they leave together.</summary>
    public void Cork()
    {
        lock (_gate) _corked = true;
    }

    public void Uncork()
    {
        lock (_gate)
        {
            _corked = false;
            if (_started && !_closing && !IsEnded && !_writerDue) Flush();
        }
        ReportEnd();
    }

    /// <summary>Sends what waits and turns what has arrived into queued events; on the polling thread.</summary>
    public void Pump()
    {
        lock (_gate) PumpLocked();
        ReportEnd();
    }

    /// <summary>Closes from our side: nothing more is raised for it; queued frames still go out.</summary>
    public void CloseLocally()
    {
        Session.MarkClosedLocally();
        lock (_gate)
        {
            if (IsEnded || _closing) return;
            _closing = true;
            if (_started) WakeWriter();
        }
        _ = LingerAsync();
    }

    /// <summary>Closes at once without sending what is queued, and raises nothing.</summary>
    public void Dispose()
    {
        Session.MarkClosedLocally();
        lock (_gate) End(null);
        ReportEnd();
    }

    // Off the main thread, since it may wait: the rest of the queue, then the end of our stream; the
    // peer then closes. Waiting for that keeps unread input from resetting the connection before the
    // peer has read our last frames. Whatever happens, the socket is gone after a short linger.
    private async Task LingerAsync()
    {
        using var linger = new CancellationTokenSource(LingerAfterClose);
        try
        {
            ReadOnlyMemory<byte> rest;
            // Before the start the greeting is still under way: nothing of ours may go out yet.
            lock (_gate) rest = _started ? _queue.AsMemory(_queueStart, _queueEnd - _queueStart).ToArray() : default;
            while (!rest.IsEmpty)
                rest = rest[await _socket.SendAsync(rest, SocketFlags.None, linger.Token).ConfigureAwait(false)..];
            _socket.Shutdown(SocketShutdown.Send);
            var discard = new byte[4096];
            while (await _socket.ReceiveAsync(discard, SocketFlags.None, linger.Token).ConfigureAwait(false) > 0)
            {
            }
        }
        catch (Exception fault) when (fault is SocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
        lock (_gate) End(null);
        ReportEnd();
    }

    // Under the gate.
    private void EnqueueLocked(byte[] frame)
    {
        if (IsEnded || _closing) return;
        if (_queueEnd - _queueStart + frame.Length > MaxQueuedBytes)
        {
            End("the peer stopped reading; more than 16 MiB waited to be sent");
            return;
        }
        if (!_started || _corked || _writerDue)
        {
            Append(frame);
            return;
        }
        if (_queueEnd > _queueStart)
        {
            Append(frame);
            Flush();
            return;
        }
        if (Stopwatch.GetTimestamp() - _lastSent < BurstTicks)
        {
            // Many sends in a row: one write of them all, a moment later, costs less than one each.
            Append(frame);
            _writerDue = true;
            WakeWriter();
            return;
        }
        if (TrySend(frame, out var sent) && sent < frame.Length) Append(frame.AsSpan(sent));
        _lastSent = Stopwatch.GetTimestamp();
    }

    // Under the gate.
    private void WakeWriter()
    {
        if (!_writerGone) _wakeWriter.Set();
    }

    // The connection's own writer thread: sends the bursts that sends in quick succession leave queued. It sleeps
    // until woken, never spinning, and ends with the connection.
    private void WriteBursts()
    {
        try
        {
            while (true)
            {
                _wakeWriter.WaitOne();
                lock (_gate)
                {
                    if (IsEnded || _closing)
                    {
                        _writerGone = true;
                        return;
                    }
                    _writerDue = false;
                    Flush();
                    _lastSent = Stopwatch.GetTimestamp();
                }
                ReportEnd();
            }
        }
        finally
        {
            _wakeWriter.Dispose();
        }
    }

    // Under the gate.
    private void PumpLocked()
    {
        if (!_started || _closing || IsEnded) return;
        Flush();
        var read = 0;
        while (!IsEnded && read < MaxBytesReadPerPump)
        {
            if (_inputEnd == _input.Length) Compact();
            var received = _socket.Receive(_input.AsSpan(_inputEnd), SocketFlags.None, out var error);
            if (error == SocketError.WouldBlock) return;
            if (error != SocketError.Success)
            {
                End($"connection lost ({new SocketException((int)error).Message})");
                return;
            }
            if (received == 0)
            {
                EndOfStream();
                return;
            }
            _inputEnd += received;
            read += received;
            QueueWholeFrames();
        }
    }

    // Under the gate.
    private void QueueWholeFrames()
    {
        try
        {
            while (_inputEnd - _inputStart >= FrameCodec.HeaderSize)
            {
                var (kind, length) = FrameCodec.ReadHeader(_input.AsSpan(_inputStart, FrameCodec.HeaderSize));
                if (_inputEnd - _inputStart < FrameCodec.HeaderSize + length) return;
                var message = FrameCodec.Decode(kind, _input.AsSpan(_inputStart + FrameCodec.HeaderSize, length));
                _inputStart += FrameCodec.HeaderSize + length;
                _owner.Post(new LinkEvent(LinkEventKind.MessageReceived, Session, message));
            }
        }
        catch (LinkProtocolException fault)
        {
            End($"bad input from the peer ({fault.Message})");
        }
    }

    // Under the gate. Whole frames were queued already, and a whole header was checked.
    private void EndOfStream()
    {
        var left = _inputEnd - _inputStart;
        if (left == 0) End(null);
        else if (left < FrameCodec.HeaderSize) End("bad input from the peer (a truncated frame header)");
        else
        {
            var (_, length) = FrameCodec.ReadHeader(_input.AsSpan(_inputStart, FrameCodec.HeaderSize));
            End($"bad input from the peer (a truncated frame ({left - FrameCodec.HeaderSize} of {length} bytes))");
        }
    }

    // Under the gate: the unread part of the input moves to the front, which leaves room for a whole frame.
    private void Compact()
    {
        Buffer.BlockCopy(_input, _inputStart, _input, 0, _inputEnd - _inputStart);
        _inputEnd -= _inputStart;
        _inputStart = 0;
    }

    // Under the gate. Sends what it can without waiting; false when the connection ended.
    private bool TrySend(ReadOnlySpan<byte> bytes, out int sent)
    {
        sent = 0;
        while (sent < bytes.Length)
        {
            var count = _socket.Send(bytes[sent..], SocketFlags.None, out var error);
            if (error == SocketError.WouldBlock) return true;
            if (error != SocketError.Success)
            {
                End($"connection lost ({new SocketException((int)error).Message})");
                return false;
            }
            sent += count;
        }
        return true;
    }

    // Under the gate.
    private void Flush()
    {
        if (_queueEnd == _queueStart) return;
        if (!TrySend(_queue.AsSpan(_queueStart, _queueEnd - _queueStart), out var sent)) return;
        _queueStart += sent;
        if (_queueStart < _queueEnd) return;
        _queueStart = _queueEnd = 0;
        if (_queue.Length > SmallQueueBytes) _queue = new byte[4096];
    }

    // Under the gate.
    private void Append(ReadOnlySpan<byte> bytes)
    {
        var waiting = _queueEnd - _queueStart;
        if (_queueEnd + bytes.Length > _queue.Length)
        {
            var target = _queue.Length >= waiting + bytes.Length ? _queue : new byte[Math.Max(_queue.Length * 2, waiting + bytes.Length)];
            Buffer.BlockCopy(_queue, _queueStart, target, 0, waiting);
            _queue = target;
            _queueStart = 0;
            _queueEnd = waiting;
        }
        bytes.CopyTo(_queue.AsSpan(_queueEnd));
        _queueEnd += bytes.Length;
    }

    // Under the gate. The owner hears of it in ReportEnd, once the gate is left, since it takes its own lock.
    private void End(string? fault)
    {
        if (IsEnded) return;
        _endFault = fault;
        Volatile.Write(ref _endedFlag, 1);
        _socket.Dispose();
        if (_started) WakeWriter();
        else _wakeWriter.Dispose();
    }

    private void ReportEnd()
    {
        if (!IsEnded || Interlocked.Exchange(ref _reportedFlag, 1) != 0) return;
        string? fault;
        lock (_gate) fault = _endFault;
        _ended(this, fault);
    }
}
