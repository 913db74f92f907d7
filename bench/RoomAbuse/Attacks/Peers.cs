using System.Net;
using LiteNetLib;
using RoomService.Protocol;

namespace RoomAbuse.Attacks;

/// <summary>
/// Bare transport peers that speak whatever the attack needs, many of them driven from one thread
/// in the transport's manual mode, so an attack of hundreds costs no thread each.
/// </summary>
internal sealed class Peers : IDisposable
{
    private readonly List<Peer> _peers = [];
    private readonly Thread _driver;
    private readonly Lock _gate = new();
    private volatile bool _running = true;

    public Peers() => (_driver = new Thread(Drive) { IsBackground = true, Name = "attack peers" }).Start();

    public int Count { get { lock (_gate) return _peers.Count; } }

    public int Connected { get { lock (_gate) return _peers.Count(p => p.IsConnected); } }

    public int Disconnected { get { lock (_gate) return _peers.Count(p => p.Disconnected); } }

    public Peer Add(int port, IPAddress from, Action<Peer, byte[]>? onMessage = null)
    {
        var peer = new Peer(port, from, onMessage);
        lock (_gate)
            _peers.Add(peer);
        return peer;
    }

    public void ForEach(Action<Peer> action)
    {
        lock (_gate)
            foreach (var peer in _peers)
                action(peer);
    }

    private void Drive()
    {
        while (_running)
        {
            lock (_gate)
                foreach (var peer in _peers)
                    peer.Poll();
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        _running = false;
        _driver.Join();
        foreach (var peer in _peers)
            peer.Dispose();
    }

    internal sealed class Peer : IDisposable
    {
        private readonly NetManager _manager;
        private readonly NetPeer _peer;
        private long _lastUpdate = Environment.TickCount64;

        public Peer(int port, IPAddress from, Action<Peer, byte[]>? onMessage)
        {
            var listener = new EventBasedNetListener();
            listener.NetworkReceiveEvent += (_, reader, _, _) => onMessage?.Invoke(this, reader.GetRemainingBytes());
            listener.PeerDisconnectedEvent += (_, _) => Disconnected = true;
            _manager = new NetManager(listener) { IPv6Enabled = false, AutoRecycle = true };
            _manager.StartInManualMode(from, IPAddress.IPv6Any, 0);
            var writer = new WireWriter().Clear();
            new ConnectData(ProtocolLimits.Version, "roomabuse", "1.0").Write(writer);
            _peer = _manager.Connect(new IPEndPoint(IPAddress.Loopback, port), writer.Written.ToArray());
        }

        public bool Disconnected { get; private set; }

        public bool IsConnected => _peer.ConnectionState == ConnectionState.Connected;

        public void Send(byte[] data, DeliveryMethod method = DeliveryMethod.ReliableOrdered)
        {
            if (IsConnected)
                _peer.Send(data, method);
        }

        public void Poll()
        {
            long now = Environment.TickCount64;
            _manager.PollEvents();
            _manager.ManualUpdate(now - _lastUpdate);
            _lastUpdate = now;
        }

        public void Dispose() => _manager.Stop();
    }
}
