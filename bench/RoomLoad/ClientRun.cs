using System.Diagnostics;
using RoomServer;
using RoomService;

namespace RoomLoad;

/// <summary>
/// Runs the clients of one process: two a room, each room with its owner and its guest, connected
/// in waves, then sending for the warm-up and the measured window.
/// </summary>
internal static class ClientRun
{
    // A server takes only so many connections at once that have not spoken yet; entering the lobby is
    // each client's first word, so none is dropped as silent while the others connect.
    private const int Wave = 500;

    /// <param name="entries">Where the clients connect: a server's transport instances, or a cluster's nodes.</param>
    /// <param name="cluster">Whether <paramref name="entries"/> are nodes: a room's owner and guest then enter through different ones.</param>
    /// <param name="serverRelayed">The count of relayed messages of a server in this process; none counts what the clients received.</param>
    /// <param name="window">Told true when the measured window opens and false when it closes.</param>
    public static RunResult Run(LoadOptions options, IReadOnlyList<ServerAddress> entries, bool cluster, Func<long>? serverRelayed, Action<bool>? window = null)
    {
        var clients = Enumerable.Range(0, options.Rooms * 2).Select(i => new RoomClient(new RoomClientSettings
        {
            // The parts of a split run each have a lobby, so their room names cannot meet.
            ApplicationId = options.Part == 0 ? "roomload" : FormattableString.Invariant($"roomload-{options.Part}"),
            ServerHost = entries[EntryOf(i, cluster, entries.Count)].Host,
            ServerPort = entries[EntryOf(i, cluster, entries.Count)].Port,
            UseNetworkThread = false,
            ConnectTimeout = TimeSpan.FromSeconds(20),
            // The transport's timers run at the client's default rate; a worker sends each message as it is raised.
        }) { AutoJoinLobby = true }).ToArray();
        var requestedAt = new long[clients.Length];
        var enteredAt = new long[clients.Length];
        for (int i = 0; i < clients.Length; i++)
            clients[i].AddCallbackTarget(new EntryTimer(enteredAt, i));
        var workers = Enumerable.Range(0, options.Threads)
            .Select(t => new LoadWorker(clients.Where((_, i) => i % options.Threads == t).ToArray(), options.Rate, new Random(t + 1)))
            .ToArray();
        var threads = workers.Select(w => new Thread(w.Run) { IsBackground = true, Name = "load worker" }).ToArray();
        foreach (var thread in threads)
            thread.Start();
        var indexOf = clients.Select((client, index) => (client, index)).ToDictionary(p => p.client, p => p.index);
        try
        {
            for (int first = 0; first < clients.Length; first += Wave)
            {
                int end = Math.Min(clients.Length, first + Wave);
                ForEachClient((client, index) =>
                {
                    if (index >= first && index < end)
                        client.ConnectUsingSettings("1.0");
                });
                WaitFor(() => clients.Take(end).All(c => c.InLobby), "every client to connect");
            }
            ForEachClient((client, index) =>
            {
                if (index % 2 == 0)
                {
                    requestedAt[index] = Stopwatch.GetTimestamp();
                    client.CreateRoom($"room-{index / 2}", new RoomOptions(IsVisible: false, MaxPlayers: 2));
                }
            });
            WaitFor(() => clients.Where((_, i) => i % 2 == 0).All(c => c.InRoom), "every owner to enter its room");
            ForEachClient((client, index) =>
            {
                if (index % 2 == 1)
                {
                    requestedAt[index] = Stopwatch.GetTimestamp();
                    client.JoinRoom($"room-{index / 2}");
                }
            });
            WaitFor(() => clients.All(c => c.CurrentRoom?.PlayerCount == 2), "every room to hold two players");

            // Warm up, then measure for the asked time, then let the last messages land.
            foreach (var worker in workers)
                worker.Sending = true;
            Thread.Sleep(TimeSpan.FromSeconds(options.WarmupSeconds));
            using var self = Process.GetCurrentProcess();
            var cpuBefore = self.TotalProcessorTime;
            long relayedBefore = serverRelayed?.Invoke() ?? 0;
            var clock = Stopwatch.StartNew();
            window?.Invoke(true);
            foreach (var worker in workers)
                worker.Measuring = true;
            Thread.Sleep(TimeSpan.FromSeconds(options.Seconds));
            foreach (var worker in workers)
                worker.Measuring = false;
            long relayed = (serverRelayed?.Invoke() ?? 0) - relayedBefore;
            double elapsed = clock.Elapsed.TotalSeconds;
            self.Refresh();
            double cpu = (self.TotalProcessorTime - cpuBefore).TotalSeconds;
            window?.Invoke(false);
            foreach (var worker in workers)
                worker.Sending = false;
            Thread.Sleep(TimeSpan.FromSeconds(1));

            foreach (var worker in workers)
                worker.Running = false;
            foreach (var thread in threads)
                thread.Join();
            var result = new RunResult
            {
                Lost = workers.Sum(w => w.MeasuredSent) - workers.Sum(w => w.MeasuredReceived),
                Relayed = serverRelayed is null ? workers.Sum(w => w.MeasuredReceived) : relayed,
                WindowSeconds = elapsed,
                CpuSeconds = cpu,
            };
            foreach (var worker in workers)
                result.Latencies.Merge(worker.Latencies);
            for (int i = 0; i < clients.Length; i++)
            {
                var entry = entries[EntryOf(i, cluster, entries.Count)];
                if (clients[i].ServerEndPoint is { } server && (server.Port != entry.Port || (System.Net.IPAddress.TryParse(entry.Host, out var address) && !address.Equals(server.Address))))
                    result.Redirects.Add((enteredAt[i] - requestedAt[i]) * 1000.0 / Stopwatch.Frequency);
            }
            return result;
        }
        finally
        {
            foreach (var worker in workers)
                worker.Running = false;
            foreach (var thread in threads)
                thread.Join();
            foreach (var worker in workers)
                worker.Dispose();
            foreach (var client in clients)
                client.Dispose();
        }

        // A room client belongs to the thread of its worker, so requests to it are posted there.
        void ForEachClient(Action<RoomClient, int> request)
        {
            foreach (var worker in workers)
                foreach (var client in worker.Clients)
                {
                    int index = indexOf[client];
                    worker.Post(() => request(client, index));
                }
        }
    }

    /// <summary>
    /// The entry of client <paramref name="index"/>. In a cluster a room's owner enters through node
    /// r, its guest through the next one, so most are redirected; on one server with several
    /// transport instances both go straight to the one that serves their room.
    /// </summary>
    public static int EntryOf(int index, bool cluster, int entries) =>
        cluster ? (index / 2 + index % 2) % entries : RoomServerHost.InstanceOf($"room-{index / 2}", entries);

    private static void WaitFor(Func<bool> condition, string what)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            if (deadline.Elapsed > TimeSpan.FromSeconds(60))
                throw new TimeoutException($"Timed out waiting for {what}");
            Thread.Sleep(10);
        }
    }
}
