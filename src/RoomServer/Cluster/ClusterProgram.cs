/*
 * Runs a node on the calling thread and turns the outcome into an exit code: 0 after a stop signal
 * and clean shutdown, 1 when joining or listening fails. The signal handlers only set an event;
 * the blocked main thread wakes and disposes the node.
 */
using System.Runtime.InteropServices;

namespace RoomServer.Cluster;

/// <summary>The program's run as a node of a cluster: join, serve until Ctrl+C or a stop signal, leave cleanly.</summary>
public static class ClusterProgram
{
    public static int Run(ClusterNodeOptions options)
    {
        using var stopped = new ManualResetEventSlim();
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            // Cancels the default termination, which would end the process before the node has
            // left the cluster.
            context.Cancel = true;
            stopped.Set();
        });
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stopped.Set();
        };
        ClusterNode node;
        try
        {
            node = ClusterNode.StartAsync(options).GetAwaiter().GetResult();
        }
        catch (ClusterStartException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        catch (System.Net.Sockets.SocketException e)
        {
            // StartAsync has already stopped the silo when this arrives.
            Console.Error.WriteLine($"error: cannot listen on {options.Address}:{options.Port}: {e.Message}");
            return 1;
        }
        options.Server.Log?.Invoke($"Node {node.Info} joined the cluster through {options.Cluster}");
        stopped.Wait();
        node.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return 0;
    }
}
