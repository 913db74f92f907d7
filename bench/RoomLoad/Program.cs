using System.CommandLine;
using System.Diagnostics;
using System.Net;
using RoomLoad;
using RoomServer;
using RoomService;

// Set up: a server on loopback and two clients per room, each room with its owner and its guest.
var parsed = LoadOptions.Command.Parse(args);
if (parsed.Errors.Count > 0)
{
    foreach (var error in parsed.Errors)
        Console.Error.WriteLine($"error: {error.Message}");
    Console.Error.WriteLine("try --help");
    return 2;
}
if (parsed.Action is not null)
    return parsed.Invoke();
var options = LoadOptions.From(parsed);
// Two sockets a room, and the server's when it runs here.
RoomServer.Hosting.DescriptorLimit.Raise(options.Rooms * 2 + 1024);
if (options.Processes > 1)
    return ProcessSplit.Run(options);
// With --server-port the clients load a server that runs in another process; its relay count is then unknown.
using var server = new RoomServerHost(LoadServerOptions.For(options.Rooms * 2 + 10, options.Instances, options.FlushMilliseconds));
// With --nodes the clients go to the nodes of a cluster in turn, so most rooms are placed elsewhere and their players redirected.
using var cluster = options.Nodes > 0 ? ClusterNodes.Start(options.Nodes, options.Rooms * 2 + 10) : null;
if (options.ServerPort == 0 && cluster is null)
    server.Start(IPAddress.Loopback, 0);
int[] entryPorts = cluster is not null ? [.. cluster.Ports] : options.ServerPort == 0 ? [.. server.Ports] : options.ServerPorts.Length > 0 ? options.ServerPorts : [options.ServerPort];
var clients = Enumerable.Range(0, options.Rooms * 2).Select(i => new RoomClient(new RoomClientSettings
{
    // The parts of a split run each have a lobby, so their room names cannot meet.
    ApplicationId = options.Part == 0 ? "roomload" : FormattableString.Invariant($"roomload-{options.Part}"),
    ServerHost = "127.0.0.1",
    // In a cluster a room's owner and guest enter through different nodes; on one server with
    // several transport instances both go straight to the one that serves their room.
    ServerPort = cluster is not null ? entryPorts[EntryOf(i)] : entryPorts[RoomServerHost.InstanceOf($"room-{i / 2}", entryPorts.Length)],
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
var threads = workers.Select(w => new Thread(w.Run) { IsBackground = true }).ToArray();
foreach (var thread in threads)
    thread.Start();

// In waves: a server takes only so many connections at once that have not spoken yet; entering the lobby is
// each client's first word, so none is dropped as silent while the others connect.
const int wave = 500;
for (int first = 0; first < clients.Length; first += wave)
{
    int end = Math.Min(clients.Length, first + wave);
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

// The loop: warm up, then measure for the asked time, then let the last messages land.
foreach (var worker in workers)
    worker.Sending = true;
Thread.Sleep(TimeSpan.FromSeconds(options.WarmupSeconds));
long relayedBefore = server.Statistics.EventsRelayed;
var window = Stopwatch.StartNew();
foreach (var worker in workers)
    worker.Measuring = true;
Thread.Sleep(TimeSpan.FromSeconds(options.Seconds));
foreach (var worker in workers)
    worker.Measuring = false;
long relayed = server.Statistics.EventsRelayed - relayedBefore;
double elapsed = window.Elapsed.TotalSeconds;
foreach (var worker in workers)
    worker.Sending = false;
Thread.Sleep(TimeSpan.FromSeconds(1));

// Tear down, then report in one line.
foreach (var worker in workers)
    worker.Running = false;
foreach (var thread in threads)
    thread.Join();
foreach (var worker in workers)
    worker.Dispose();
var latencies = new LatencyHistogram();
foreach (var worker in workers)
    latencies.Merge(worker.Latencies);
long lost = workers.Sum(w => w.MeasuredSent) - workers.Sum(w => w.MeasuredReceived);
if (cluster is not null)
    relayed = workers.Sum(w => w.MeasuredReceived);
// The time from asking for a room to being in it, for the clients that were sent to another node.
var redirects = new LatencyHistogram();
for (int i = 0; i < clients.Length; i++)
    if (clients[i].ServerEndPoint?.Port != entryPorts[EntryOf(i)])
        redirects.Add((enteredAt[i] - requestedAt[i]) * 1000.0 / Stopwatch.Frequency);
foreach (var client in clients)
    client.Dispose();
server.Stop();
if (options.Part > 0)
    Console.WriteLine(FormattableString.Invariant($"lost={lost}\nbuckets={latencies.Format()}"));
Console.WriteLine(FormattableString.Invariant(
    $"{(cluster is null ? "" : $"nodes={options.Nodes} ")}rooms={options.Rooms} rate={options.Rate} relayed_per_s={relayed / elapsed:F0} p50_ms={latencies.Percentile(0.50):F2} p99_ms={latencies.Percentile(0.99):F2} lost={lost}{(cluster is null ? "" : FormattableString.Invariant($" redirect_p99_ms={redirects.Percentile(0.99):F2}"))}"));
return 0;

void ForEachClient(Action<RoomClient, int> request)
{
    var indexOf = clients.Select((client, index) => (client, index)).ToDictionary(p => p.client, p => p.index);
    foreach (var worker in workers)
        foreach (var client in worker.Clients)
        {
            int index = indexOf[client];
            worker.Post(() => request(client, index));
        }
}

// A room's owner enters through node r, its guest through the next one.
int EntryOf(int index) => (index / 2 + index % 2) % entryPorts.Length;

static void WaitFor(Func<bool> condition, string what)
{
    var deadline = Stopwatch.StartNew();
    while (!condition())
    {
        if (deadline.Elapsed > TimeSpan.FromSeconds(60))
            throw new TimeoutException($"Timed out waiting for {what}");
        Thread.Sleep(10);
    }
}
