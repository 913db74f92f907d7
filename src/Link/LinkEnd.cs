using System.Collections.Concurrent;
using System.Text;

namespace Link;

/// <summary>
/// What every link end shares, whatever carries its messages: the simulated adapter, the rules
/// for requests made too early or with the adapter off, message checks, and the event queue.
/// </summary>
/// <remarks>
/// Operations run on the main thread. Transports (and the prompt's answer) only queue events
/// with <see cref="Post"/>; <see cref="Poll"/> first lets the transport move its connection's
/// messages (<see cref="PumpTransport"/>), then raises the queued events on the main thread in
/// the order they were queued. A transport keeps its own connection state under its own lock.
/// </remarks>
public abstract class LinkEnd : ILink
{
    private readonly ConcurrentQueue<LinkEvent> _queue = new();
    private bool _initialised;
    private bool _adapterOn;
    private bool _promptPending;
    private bool _disposed;
    private readonly HashSet<string> _warnedBeforeInit = new(StringComparer.Ordinal);

    protected LinkEnd(LinkOptions options)
    {
        Options = options;
    }

    public event Action? AdapterOn;
    public event Action? AdapterOff;
    public event Action? ServerOpened;
    public event Action? ServerClosed;
    public event Action? ConnectAttempted;
    public event Action? ConnectFailed;
    public event Action? PeerConnected;
    public event Action? PeerDisconnected;
    public event Action<int>? IntReceived;
    public event Action<float>? FloatReceived;
    public event Action<string>? TextReceived;
    public event Action<byte[]>? BytesReceived;

    protected LinkOptions Options { get; }

    /// <summary>Whether a server is listening.</summary>
    protected abstract bool IsServerOpen { get; }

    /// <summary>Whether a connection exists or an attempt is under way, in either role.</summary>
    protected abstract bool IsConnectedOrConnecting { get; }

    public void InitLink()
    {
        if (_disposed) return;
        _initialised = true;
        _adapterOn = !string.Equals(Options.Settings.Read(LinkSettingKeys.AdapterOn), "false",
            StringComparison.OrdinalIgnoreCase);
        Log(LinkLogLevel.Info, $"Link: ready, adapter {(_adapterOn ? "on" : "off")}");
    }

    public bool IsAdapterOn() => Ready(nameof(IsAdapterOn)) && _adapterOn;

    public void RequestAdapterOn()
    {
        if (!Ready(nameof(RequestAdapterOn))) return;
        if (_adapterOn || _promptPending) return;
        _promptPending = true;
        Options.Prompt.Ask(LinkOptions.AdapterQuestion,
            allowed => Post(new LinkEvent(LinkEventKind.PromptAnswered, null, LinkMessage.OfInt(allowed ? 1 : 0))));
    }

    public void TurnAdapterOff()
    {
        if (!Ready(nameof(TurnAdapterOff)) || !_adapterOn) return;
        CloseServer();
        StopConnection();
        SetAdapter(false);
        Post(new LinkEvent(LinkEventKind.AdapterOff));
    }

    public void OpenServer(string serviceId)
    {
        if (!Ready(nameof(OpenServer))) return;
        if (!_adapterOn)
        {
            Log(LinkLogLevel.Info, "Link: Bluetooth is off; the server was not opened");
            return;
        }
        if (string.IsNullOrEmpty(serviceId))
        {
            Log(LinkLogLevel.Error, "Link: OpenServer needs a service identifier; the server was not opened");
            return;
        }
        if (TryOpenServer(serviceId)) Post(new LinkEvent(LinkEventKind.ServerOpened));
    }

    public void CloseServer()
    {
        if (!Ready(nameof(CloseServer)) || !IsServerOpen) return;
        StopServer();
        Post(new LinkEvent(LinkEventKind.ServerClosed));
    }

    public void ConnectTo(string serviceId)
    {
        if (!Ready(nameof(ConnectTo))) return;
        if (IsConnectedOrConnecting)
        {
            Log(LinkLogLevel.Info, "Link: already connected or connecting; ConnectTo ignored");
            return;
        }
        if (!_adapterOn || string.IsNullOrEmpty(serviceId))
        {
            Log(LinkLogLevel.Info, _adapterOn
                ? "Link: ConnectTo needs a service identifier"
                : "Link: Bluetooth is off; the connection failed");
            Post(new LinkEvent(LinkEventKind.ConnectFailed));
            return;
        }
        Post(new LinkEvent(LinkEventKind.ConnectAttempted));
        BeginConnect(serviceId);
    }

    public void CloseConnection()
    {
        if (Ready(nameof(CloseConnection))) StopConnection();
    }

    public void SendInt(int value) => Send(LinkMessage.OfInt(value));

    public void SendFloat(float value) => Send(LinkMessage.OfFloat(value));

    public void SendText(string text)
    {
        if (text is null)
        {
            Log(LinkLogLevel.Error, "Link: SendText was given no text; nothing sent");
            return;
        }
        if (Encoding.UTF8.GetByteCount(text) > LinkOptions.MaxMessageBytes)
        {
            Log(LinkLogLevel.Error, $"Link: a text over {LinkOptions.MaxMessageBytes} bytes was not sent");
            return;
        }
        Send(LinkMessage.OfText(text));
    }

    public void SendBytes(byte[] bytes)
    {
        if (bytes is null)
        {
            Log(LinkLogLevel.Error, "Link: SendBytes was given no bytes; nothing sent");
            return;
        }
        if (bytes.Length > LinkOptions.MaxMessageBytes)
        {
            Log(LinkLogLevel.Error, $"Link: a message of {bytes.Length} bytes is over the limit of {LinkOptions.MaxMessageBytes}; not sent");
            return;
        }
        Send(LinkMessage.OfBytes(bytes));
    }

    public void Poll()
    {
        if (!_disposed) PumpTransport();
        try
        {
            // Only what is queued now: events queued by the handlers themselves wait for the next poll,
            // so a handler that reacts with a new request cannot keep this loop going.
            for (var count = _queue.Count; count > 0 && _queue.TryDequeue(out var linkEvent); count--)
            {
                if (linkEvent.Session is { IsClosedLocally: true }) continue;
                Raise(linkEvent);
            }
        }
        finally
        {
            FlushTransport();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _initialised = false;
        DisposeTransport();
        _queue.Clear();
        GC.SuppressFinalize(this);
    }

    /// <summary>Queues an event for the next poll; safe from any thread.</summary>
    internal void Post(LinkEvent linkEvent) => _queue.Enqueue(linkEvent);

    /// <summary>Queues a log line, so that other threads write to the log on the main thread too.</summary>
    internal void PostLog(LinkLogLevel level, string line) =>
        _queue.Enqueue(new LinkEvent(LinkEventKind.Log, null, new LinkMessage(level, line)));

    protected void Log(LinkLogLevel level, string line) => Options.Log(level, line);

    /// <summary>Starts listening under <paramref name="serviceId"/>, replacing any earlier listening;
    /// false (and a log line) when that cannot be done.</summary>
    protected abstract bool TryOpenServer(string serviceId);

    /// <summary>Stops listening and closes the connection the server accepted, if any, locally.</summary>
    protected abstract void StopServer();

    /// <summary>Begins looking for the host; the transport then posts either
    /// <see cref="LinkEventKind.PeerConnected"/> or <see cref="LinkEventKind.ConnectFailed"/>.</summary>
    protected abstract void BeginConnect(string serviceId);

    /// <summary>Closes the connection locally, or cancels an attempt, without a local event.</summary>
    protected abstract void StopConnection();

    /// <summary>Hands a message to the connection; false when there is none.</summary>
    internal abstract bool TrySend(in LinkMessage message);

    /// <summary>Moves the connection's messages, on the polling thread, before the queued events are raised.</summary>
    protected virtual void PumpTransport()
    {
    }

    /// <summary>Sends what the handlers of this poll sent, at the end of the poll, together.</summary>
    protected virtual void FlushTransport()
    {
    }

    /// <summary>Releases sockets and files without raising events.</summary>
    protected abstract void DisposeTransport();

    private void Send(in LinkMessage message)
    {
        if (!Ready("Send")) return;
        // Like a phone's link, a message sent with no peer is simply not delivered.
        TrySend(message);
    }

    private bool Ready(string operation)
    {
        if (_initialised) return true;
        // Once per operation: a caller that sends every few frames must not flood the log with the same line.
        if (_warnedBeforeInit.Add(operation)) Log(LinkLogLevel.Error, $"Link: {operation} before InitLink; ignored");
        return false;
    }

    private void SetAdapter(bool on)
    {
        _adapterOn = on;
        Options.Settings.Write(LinkSettingKeys.AdapterOn, on ? "true" : "false");
    }

    private void Raise(in LinkEvent linkEvent)
    {
        switch (linkEvent.Kind)
        {
            case LinkEventKind.AdapterOn: AdapterOn?.Invoke(); break;
            case LinkEventKind.AdapterOff: AdapterOff?.Invoke(); break;
            case LinkEventKind.ServerOpened: ServerOpened?.Invoke(); break;
            case LinkEventKind.ServerClosed: ServerClosed?.Invoke(); break;
            case LinkEventKind.ConnectAttempted: ConnectAttempted?.Invoke(); break;
            case LinkEventKind.ConnectFailed: ConnectFailed?.Invoke(); break;
            case LinkEventKind.PeerConnected: PeerConnected?.Invoke(); break;
            case LinkEventKind.PeerDisconnected: PeerDisconnected?.Invoke(); break;
            case LinkEventKind.MessageReceived: RaiseMessage(linkEvent.Message); break;
            case LinkEventKind.PromptAnswered: OnPromptAnswered(linkEvent.Allowed); break;
            case LinkEventKind.Log: Log((LinkLogLevel)linkEvent.Message.Bits, linkEvent.Message.Text!); break;
        }
    }

    private void RaiseMessage(in LinkMessage message)
    {
        switch (message.Kind)
        {
            case LinkMessageKind.Int: IntReceived?.Invoke(message.Bits); break;
            case LinkMessageKind.Float: FloatReceived?.Invoke(message.FloatValue); break;
            case LinkMessageKind.Text: TextReceived?.Invoke(message.Text!); break;
            case LinkMessageKind.Bytes: BytesReceived?.Invoke(message.Bytes!); break;
        }
    }

    private void OnPromptAnswered(bool allowed)
    {
        _promptPending = false;
        if (_disposed || _adapterOn) return;
        if (!allowed)
        {
            Log(LinkLogLevel.Info, "Link: the user kept Bluetooth off");
            return;
        }
        SetAdapter(true);
        AdapterOn?.Invoke();
    }
}
