using System.Globalization;
using System.Net;

namespace RoomAbuse.Attacks;

/// <summary>One host opens connections by the hundred, more than one address may hold.</summary>
internal sealed class ConnectionsAttack(int connections) : IAttack
{
    private readonly Peers _peers = new();

    public string Name => "connections";

    public void Start(int serverPort)
    {
        for (int i = 0; i < connections; i++)
        {
            _peers.Add(serverPort, IPAddress.Parse("127.0.0.2"));
            // At a pace the attempt limit lets through, so the cap is what is tried.
            if (i % 50 == 49)
                Thread.Sleep(100);
        }
    }

    public void Stop()
    {
    }

    public string Cut => string.Create(CultureInfo.InvariantCulture, $"{_peers.Disconnected}/{_peers.Count}");

    public void Dispose() => _peers.Dispose();
}
