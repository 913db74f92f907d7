/*
 * Stands between the game and a real link end: operations are written to Calls and then handed to
 * the wrapped link, so tests can check what was asked of it while the link still behaves normally.
 * Events are not stored here; subscriptions go straight to the wrapped link, which raises them
 * itself.
 */
using Link;

namespace Game.Tests.Bluetooth;

/// <summary>A real link end that also writes down which operations were called on it, in order.</summary>
internal sealed class RecordingLink(ILink inner) : ILink
{
    /// <summary>
    /// Entries are bare method names, except that OpenServer and ConnectTo add a space and the
    /// service id. Sent values are not kept, so tests read those at the receiving end. The entry is
    /// added before the call is passed on and therefore stays even if that call throws.
    /// </summary>
    public List<string> Calls { get; } = [];

    public void InitLink() { Calls.Add(nameof(InitLink)); inner.InitLink(); }
    public bool IsAdapterOn() { Calls.Add(nameof(IsAdapterOn)); return inner.IsAdapterOn(); }
    public void RequestAdapterOn() { Calls.Add(nameof(RequestAdapterOn)); inner.RequestAdapterOn(); }
    public void TurnAdapterOff() { Calls.Add(nameof(TurnAdapterOff)); inner.TurnAdapterOff(); }
    public void OpenServer(string serviceId) { Calls.Add($"{nameof(OpenServer)} {serviceId}"); inner.OpenServer(serviceId); }
    public void CloseServer() { Calls.Add(nameof(CloseServer)); inner.CloseServer(); }
    public void ConnectTo(string serviceId) { Calls.Add($"{nameof(ConnectTo)} {serviceId}"); inner.ConnectTo(serviceId); }
    public void CloseConnection() { Calls.Add(nameof(CloseConnection)); inner.CloseConnection(); }
    public void SendInt(int value) { Calls.Add(nameof(SendInt)); inner.SendInt(value); }
    public void SendFloat(float value) { Calls.Add(nameof(SendFloat)); inner.SendFloat(value); }
    public void SendText(string text) { Calls.Add(nameof(SendText)); inner.SendText(text); }
    public void SendBytes(byte[] bytes) { Calls.Add(nameof(SendBytes)); inner.SendBytes(bytes); }
    /// <summary>
    /// Polling leaves no entry, so the list holds just the requested operations and can be compared
    /// whole.
    /// </summary>
    public void Poll() => inner.Poll();
    public void Dispose() => inner.Dispose();

    /// <summary>
    /// Adding and removing both reach the same inner event, so a handler can be unsubscribed
    /// through this wrapper as usual.
    /// </summary>
    public event Action? AdapterOn { add => inner.AdapterOn += value; remove => inner.AdapterOn -= value; }
    public event Action? AdapterOff { add => inner.AdapterOff += value; remove => inner.AdapterOff -= value; }
    public event Action? ServerOpened { add => inner.ServerOpened += value; remove => inner.ServerOpened -= value; }
    public event Action? ServerClosed { add => inner.ServerClosed += value; remove => inner.ServerClosed -= value; }
    public event Action? ConnectAttempted { add => inner.ConnectAttempted += value; remove => inner.ConnectAttempted -= value; }
    public event Action? ConnectFailed { add => inner.ConnectFailed += value; remove => inner.ConnectFailed -= value; }
    public event Action? PeerConnected { add => inner.PeerConnected += value; remove => inner.PeerConnected -= value; }
    public event Action? PeerDisconnected { add => inner.PeerDisconnected += value; remove => inner.PeerDisconnected -= value; }
    public event Action<int>? IntReceived { add => inner.IntReceived += value; remove => inner.IntReceived -= value; }
    public event Action<float>? FloatReceived { add => inner.FloatReceived += value; remove => inner.FloatReceived -= value; }
    public event Action<string>? TextReceived { add => inner.TextReceived += value; remove => inner.TextReceived -= value; }
    public event Action<byte[]>? BytesReceived { add => inner.BytesReceived += value; remove => inner.BytesReceived -= value; }
}
