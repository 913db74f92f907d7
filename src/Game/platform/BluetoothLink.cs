using Engine;
using Link;

namespace Game.Platform;

/// <summary>
/// The device-to-device link as the game's components call it: static operations and events, one link per game
/// process, as a phone has one Bluetooth adapter.
/// <para>
/// Operations: <see cref="InitLink"/> first, then <see cref="IsAdapterOn"/>, <see cref="RequestAdapterOn"/> (asks the
/// player; <see cref="AdapterOn"/> follows a yes), <see cref="TurnAdapterOff"/>, <see cref="OpenServer"/> and
/// <see cref="CloseServer"/> (host), <see cref="ConnectTo"/> (guest: <see cref="ConnectAttempted"/>, then
/// <see cref="PeerConnected"/> on both ends or, after a bounded wait, <see cref="ConnectFailed"/>),
/// <see cref="CloseConnection"/>, and the four sends. While the adapter is off a server does not open and a connect
/// fails. Nothing throws for a request made at the wrong time: it is ignored with a line in the debug log.
/// </para>
/// <para>
/// Guarantees: a message handed to a send operation arrives on the other end whole, once and in order, as one
/// received event of the same type (a byte array arrives as a new array with the same bytes). Closing the connection
/// raises <see cref="PeerDisconnected"/> on the other end only; so does losing it, also when the other process dies.
/// Every event is raised on the main thread, in the platform phase of a frame, before components step.
/// </para>
/// <para>
/// Components bind their handlers when they are enabled and remove the same handlers when disabled.
/// </para>
/// <para>
/// Wiring: <see cref="BluetoothLinkSetup"/> gives every runtime a pump and offers it a socket link over loopback,
/// created on first use, with its adapter state in the runtime's settings. A test binds its own link instead, usually
/// one end of a <c>Link.Memory.MemoryLinkPair</c>, with <see cref="Use"/>; since the access point is one per
/// process, such tests belong to the "BluetoothLink" test collection, which runs them one at a time.
/// </para>
/// </summary>
public static class BluetoothLink
{
    private static readonly object Gate = new();
    private static ILink? _current;
    private static GameRuntime? _owner;
    private static bool _currentIsDefault;
    private static (WeakReference<GameRuntime> Runtime, Func<ILink> Create)? offered;

    static BluetoothLink()
    {
        // The default link announces its server in a registry file; leave none behind on a normal exit.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => ReleaseDefault();
    }

    public static event Action? AdapterOn;
    public static event Action? AdapterOff;
    public static event Action? ServerOpened;
    public static event Action? ServerClosed;
    public static event Action? ConnectAttempted;
    public static event Action? ConnectFailed;
    public static event Action? PeerConnected;
    public static event Action? PeerDisconnected;
    public static event Action<int>? IntReceived;
    public static event Action<float>? FloatReceived;
    public static event Action<string>? TextReceived;
    public static event Action<byte[]>? BytesReceived;

    public static void InitLink() => Current.InitLink();
    public static bool IsAdapterOn() => Current.IsAdapterOn();
    public static void RequestAdapterOn() => Current.RequestAdapterOn();
    public static void TurnAdapterOff() => Current.TurnAdapterOff();
    public static void OpenServer(string serviceId) => Current.OpenServer(serviceId);
    public static void CloseServer() => Current.CloseServer();
    public static void ConnectTo(string serviceId) => Current.ConnectTo(serviceId);
    public static void CloseConnection() => Current.CloseConnection();
    public static void SendInt(int value) => Current.SendInt(value);
    public static void SendFloat(float value) => Current.SendFloat(value);
    public static void SendText(string text) => Current.SendText(text);
    public static void SendBytes(byte[] bytes) => Current.SendBytes(bytes);

    /// <summary>
    /// Serves the access point with <paramref name="link"/>, whose events <paramref name="runtime"/>'s pump delivers,
    /// until the returned binding is disposed. The caller keeps ownership of the link.
    /// </summary>
    public static IDisposable Use(ILink link, GameRuntime runtime)
    {
        lock (Gate)
        {
            ReleaseCurrent();
            Bind(link, runtime, isDefault: false);
        }
        return new Binding(link);
    }

    /// <summary>Offers the link a runtime would use if nothing is bound when a component first calls it (the last offer wins).</summary>
    internal static void Offer(GameRuntime runtime, Func<ILink> create)
    {
        lock (Gate) offered = (new WeakReference<GameRuntime>(runtime), create);
    }

    /// <summary>
    /// Lets go of the link made for <paramref name="runtime"/> on first use: its server and connection close (the peer
    /// sees the connection end) and its announcement is withdrawn; the next call makes a fresh one. A link bound with
    /// <see cref="Use"/> belongs to its caller and stays.
    /// </summary>
    internal static void Release(GameRuntime runtime)
    {
        lock (Gate)
        {
            if (_owner == runtime && _currentIsDefault) ReleaseCurrent();
        }
    }

    /// <summary>Delivers the link's queued events, when <paramref name="runtime"/> is the one it belongs to.</summary>
    internal static void Pump(GameRuntime runtime)
    {
        ILink? link;
        lock (Gate) link = _owner == runtime ? _current : null;
        link?.Poll();
    }

    private static ILink Current
    {
        get
        {
            lock (Gate)
            {
                if (_current is not null) return _current;
                if (offered is not { } offer || !offer.Runtime.TryGetTarget(out var runtime))
                    throw new InvalidOperationException("BluetoothLink has no link: create the runtime with GameRuntimeFactory, or bind one with BluetoothLink.Use.");
                Bind(offer.Create(), runtime, isDefault: true);
                return _current!;
            }
        }
    }

    private static void Bind(ILink link, GameRuntime runtime, bool isDefault)
    {
        _current = link;
        _owner = runtime;
        _currentIsDefault = isDefault;
        link.AdapterOn += RaiseAdapterOn;
        link.AdapterOff += RaiseAdapterOff;
        link.ServerOpened += RaiseServerOpened;
        link.ServerClosed += RaiseServerClosed;
        link.ConnectAttempted += RaiseConnectAttempted;
        link.ConnectFailed += RaiseConnectFailed;
        link.PeerConnected += RaisePeerConnected;
        link.PeerDisconnected += RaisePeerDisconnected;
        link.IntReceived += RaiseIntReceived;
        link.FloatReceived += RaiseFloatReceived;
        link.TextReceived += RaiseTextReceived;
        link.BytesReceived += RaiseBytesReceived;
    }

    // Under the gate: unhooks the current link, and disposes it when it is the default one this class made.
    private static void ReleaseCurrent()
    {
        if (_current is not { } link) return;
        link.AdapterOn -= RaiseAdapterOn;
        link.AdapterOff -= RaiseAdapterOff;
        link.ServerOpened -= RaiseServerOpened;
        link.ServerClosed -= RaiseServerClosed;
        link.ConnectAttempted -= RaiseConnectAttempted;
        link.ConnectFailed -= RaiseConnectFailed;
        link.PeerConnected -= RaisePeerConnected;
        link.PeerDisconnected -= RaisePeerDisconnected;
        link.IntReceived -= RaiseIntReceived;
        link.FloatReceived -= RaiseFloatReceived;
        link.TextReceived -= RaiseTextReceived;
        link.BytesReceived -= RaiseBytesReceived;
        if (_currentIsDefault) link.Dispose();
        _current = null;
        _owner = null;
        _currentIsDefault = false;
    }

    private static void ReleaseDefault()
    {
        lock (Gate)
        {
            if (_currentIsDefault) ReleaseCurrent();
        }
    }

    private static void RaiseAdapterOn() => AdapterOn?.Invoke();
    private static void RaiseAdapterOff() => AdapterOff?.Invoke();
    private static void RaiseServerOpened() => ServerOpened?.Invoke();
    private static void RaiseServerClosed() => ServerClosed?.Invoke();
    private static void RaiseConnectAttempted() => ConnectAttempted?.Invoke();
    private static void RaiseConnectFailed() => ConnectFailed?.Invoke();
    private static void RaisePeerConnected() => PeerConnected?.Invoke();
    private static void RaisePeerDisconnected() => PeerDisconnected?.Invoke();
    private static void RaiseIntReceived(int value) => IntReceived?.Invoke(value);
    private static void RaiseFloatReceived(float value) => FloatReceived?.Invoke(value);
    private static void RaiseTextReceived(string text) => TextReceived?.Invoke(text);
    private static void RaiseBytesReceived(byte[] bytes) => BytesReceived?.Invoke(bytes);

    private sealed class Binding(ILink link) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                if (_current == link) ReleaseCurrent();
            }
        }
    }
}
