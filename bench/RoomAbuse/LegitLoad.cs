using System.Diagnostics;
using RoomLoad;
using RoomService;

namespace RoomAbuse;

/// <summary>Rooms of two ordinary clients relaying 32-byte messages, as RoomLoad runs them; measures what they see.</summary>
internal sealed class LegitLoad : IDisposable
{
    private readonly RoomClient[] _clients;
    private readonly LoadWorker[] _workers;
    private readonly Thread[] _threads;

    public LegitLoad(int port, int rooms, int rate)
    {
        var settings = new RoomClientSettings
        {
            ApplicationId = "roomabuse",
            ServerHost = "127.0.0.1",
            ServerPort = port,
            UseNetworkThread = false,
            ConnectTimeout = TimeSpan.FromSeconds(20),
        };
        _clients = Enumerable.Range(0, rooms * 2).Select(_ => new RoomClient(settings)).ToArray();
        int threads = 2;
        _workers = Enumerable.Range(0, threads)
            .Select(t => new LoadWorker(_clients.Where((_, i) => i % threads == t).ToArray(), rate, new Random(t + 1)))
            .ToArray();
        _threads = _workers.Select(w => new Thread(w.Run) { IsBackground = true }).ToArray();
        foreach (var thread in _threads)
            thread.Start();
        ForEach((client, _) => client.ConnectUsingSettings("1.0"));
        WaitFor(() => _clients.All(c => c.IsConnected), "every legitimate client to connect");
        ForEach((client, index) =>
        {
            if (index % 2 == 0)
                client.CreateRoom(RoomName(index / 2), new RoomOptions(IsVisible: true, MaxPlayers: 2));
        });
        WaitFor(() => _clients.Where((_, i) => i % 2 == 0).All(c => c.InRoom), "every owner to enter its room");
        ForEach((client, index) =>
        {
            if (index % 2 == 1)
                client.JoinRoom(RoomName(index / 2));
        });
        WaitFor(() => _clients.All(c => c.CurrentRoom?.PlayerCount == 2), "every room to hold two players");
        foreach (var worker in _workers)
            worker.Sending = true;
    }

    // Listed, with long names, so that the lobby's whole list is some kilobytes as in a busy game.
    private static string RoomName(int room) => $"legit-{room:D4}-{new string('r', 100)}";

    public void Measure(bool on)
    {
        foreach (var worker in _workers)
            worker.Measuring = on;
    }

    public (double P99Ms, long Lost) Result()
    {
        var latencies = new LatencyHistogram();
        foreach (var worker in _workers)
            latencies.Merge(worker.Latencies);
        return (latencies.Percentile(0.99), _workers.Sum(w => w.MeasuredSent) - _workers.Sum(w => w.MeasuredReceived));
    }

    public void Dispose()
    {
        foreach (var worker in _workers)
            worker.Running = false;
        foreach (var thread in _threads)
            thread.Join();
        foreach (var worker in _workers)
            worker.Dispose();
        foreach (var client in _clients)
            client.Dispose();
    }

    private void ForEach(Action<RoomClient, int> request)
    {
        var indexOf = _clients.Select((client, index) => (client, index)).ToDictionary(p => p.client, p => p.index);
        foreach (var worker in _workers)
            foreach (var client in worker.Clients)
            {
                int index = indexOf[client];
                worker.Post(() => request(client, index));
            }
    }

    private static void WaitFor(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60))
                throw new TimeoutException($"Timed out waiting for {what}");
            Thread.Sleep(10);
        }
    }
}
