/*
 * Start launches Redis first, then the nodes that are pointed at it, and returns once each node
 * has printed that it joined. Launch turns a child's output into the result of a task, which is
 * how Start learns the port each node chose. The processes are kept in launch order, and the
 * instance owns them until Dispose kills them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace RoomLoad;

/// <summary>A redis-server on a free loopback port and room server processes joined to it as one cluster.</summary>
internal sealed partial class ClusterNodes : IDisposable
{
    private static readonly string[] QueuedRelay = ["--queued-relay"];

    private readonly List<Process> _processes = [];

    public List<int> Ports { get; } = [];

    public static ClusterNodes Start(int nodes, int maxClients, bool queuedRelay = false)
    {
        var cluster = new ClusterNodes();
        try
        {
            int redisPort = FreePort();
            cluster.Launch("redis-server", ["--port", Text(redisPort), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no"], null);
            var program = Path.Combine(AppContext.BaseDirectory, "RoomServer.dll");
            var ready = new List<Task<int>>();
            for (int i = 0; i < nodes; i++)
            {
                // Completed from the callback that reads the node's output; asynchronous
                // continuations keep waiting code from running inside that callback.
                var port = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
                // The clients of a local run may all come from one address, so the per-address
                // limits are raised to the same number as the total ones.
                cluster.Launch("dotnet",
                    [program, "--port", "0", "--address", "127.0.0.1", "--silo-port", Text(FreePort()), "--cluster", $"redis=127.0.0.1:{Text(redisPort)}",
                     "--max-clients", Text(maxClients), "--max-clients-per-address", Text(maxClients),
                     "--max-attempts-per-address", Text(maxClients), "--max-attempts", Text(maxClients), .. (queuedRelay ? QueuedRelay : [])],
                    port);
                ready.Add(port.Task);
            }
            if (!Task.WaitAll([.. ready], TimeSpan.FromSeconds(60)))
                throw new TimeoutException("the cluster's nodes did not start within a minute");
            // Ports follow launch order, not the order in which the nodes joined.
            cluster.Ports.AddRange(ready.Select(t => t.Result));
            return cluster;
        }
        catch
        {
            // If, say, the third node cannot start, Redis and the first two are already in the
            // list and are stopped here.
            cluster.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        // Reverse order stops the nodes before the Redis they use.
        foreach (var process in Enumerable.Reverse(_processes))
        {
            if (!process.HasExited)
                process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
    }

    // The node's port is known once it listens, and it serves once it has joined the cluster.
    private void Launch(string file, string[] arguments, TaskCompletionSource<int>? joined)
    {
        var start = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {file}");
        // Listed before anything else is done with it, so that a later failure still gets it
        // killed.
        _processes.Add(process);
        int port = 0;
        // The listening line comes first and only stores the port; the joined line then publishes
        // it. Redis passes no task, so its lines are read just to keep the pipe from filling.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || joined is null)
                return;
            var listening = Listening().Match(e.Data);
            if (listening.Success)
                port = int.Parse(listening.Groups[1].Value, CultureInfo.InvariantCulture);
            else if (e.Data.StartsWith("Node ", StringComparison.Ordinal) && e.Data.Contains("joined the cluster", StringComparison.Ordinal))
                joined.TrySetResult(port);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null && e.Data.StartsWith("error:", StringComparison.Ordinal))
                joined?.TrySetException(new InvalidOperationException(e.Data));
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick; the number is read before the listener is disposed on
        // return, which frees the port for the child.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^Room server listening on 127\.0\.0\.1:(\d+)$")]
    private static partial Regex Listening();
}
