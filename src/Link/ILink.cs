namespace Link;

/// <summary>
/// One end of the device-to-device link: a simulated adapter, at most one open server and at
/// most one connection to one peer, found by service identifier.
/// </summary>
/// <remarks>
/// <see cref="InitLink"/> comes before every other operation. Operations never throw for the
/// caller's mistakes or for network trouble: they report through the events and the log.
/// Every event is raised inside <see cref="Poll"/>, on the thread that calls it (the game's main
/// thread); other threads only queue them. A message handed to a send operation arrives on the
/// peer whole, once and in order, as the received event of the same type. Closing a connection
/// raises <see cref="PeerDisconnected"/> on the other end only.
/// </remarks>
public interface ILink : IDisposable
{
    /// <summary>Prepares the link and reads the adapter state from the settings; may be repeated.</summary>
    void InitLink();
    bool IsAdapterOn();
    /// <summary>Asks the user to turn the adapter on; <see cref="AdapterOn"/> follows a yes.</summary>
    void RequestAdapterOn();
    /// <summary>Turns the adapter off, closing the server and the connection first.</summary>
    void TurnAdapterOff();
    /// <summary>Listens for one guest under <paramref name="serviceId"/>; <see cref="ServerOpened"/> follows.</summary>
    void OpenServer(string serviceId);
    /// <summary>Stops listening and drops the guest the server accepted.</summary>
    void CloseServer();
    /// <summary>Looks for a host of <paramref name="serviceId"/>: <see cref="ConnectAttempted"/>, then
    /// <see cref="PeerConnected"/> or, after a bounded wait, <see cref="ConnectFailed"/>.</summary>
    void ConnectTo(string serviceId);
    /// <summary>Closes the connection (or cancels an attempt); the peer sees <see cref="PeerDisconnected"/>.</summary>
    void CloseConnection();
    void SendInt(int value);
    void SendFloat(float value);
    void SendText(string text);
    void SendBytes(byte[] bytes);

    /// <summary>Raises every event queued so far, in order, on the calling thread.</summary>
    void Poll();

    event Action? AdapterOn;
    event Action? AdapterOff;
    event Action? ServerOpened;
    event Action? ServerClosed;
    event Action? ConnectAttempted;
    event Action? ConnectFailed;
    event Action? PeerConnected;
    event Action? PeerDisconnected;
    event Action<int>? IntReceived;
    event Action<float>? FloatReceived;
    event Action<string>? TextReceived;
    event Action<byte[]>? BytesReceived;
}
