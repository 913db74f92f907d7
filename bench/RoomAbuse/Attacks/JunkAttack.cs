using System.Net;
using System.Net.Sockets;

namespace RoomAbuse.Attacks;

/// <summary>Random datagrams at the server's port as fast as a fuzzer sends them.</summary>
internal sealed class JunkAttack(int perSecond) : IAttack
{
    private readonly UdpClient _udp = new(AddressFamily.InterNetwork);
    private Thread? _thread;
    private volatile bool _running;

    public string Name => "junk";

    public void Start(int serverPort)
    {
        var target = new IPEndPoint(IPAddress.Loopback, serverPort);
        _running = true;
        _thread = new Thread(() =>
        {
            var random = new Random(3);
            var datagram = new byte[1200];
            while (_running)
            {
                for (int i = 0; i < perSecond / 100; i++)
                {
                    int length = random.Next(1, datagram.Length);
                    random.NextBytes(datagram.AsSpan(0, length));
                    _udp.Send(datagram, length, target);
                }
                Thread.Sleep(10);
            }
        }) { IsBackground = true };
        _thread.Start();
    }

    public void Stop()
    {
        _running = false;
        _thread?.Join();
    }

    public string Cut => "-";

    public void Dispose()
    {
        Stop();
        _udp.Dispose();
    }
}
