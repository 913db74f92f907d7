using System.Diagnostics;
using System.Globalization;
using System.Net;
using RoomServer;

namespace RoomLoad;

/// <summary>
/// Splits the clients over several processes of this program, so that tens of thousands of
/// sockets and their polling are spread over processes (and their descriptor limits). Each part
/// runs its share of the rooms in a lobby of its own and reports its latency buckets; the parts'
/// figures are merged into the one line.
/// </summary>
internal static class ProcessSplit
{
    public static int Run(LoadOptions options)
    {
        using var server = new RoomServerHost(LoadServerOptions.For(options.Rooms * 2 + 10, options.Instances, options.FlushMilliseconds));
        int port = options.ServerPort;
        if (port == 0)
        {
            server.Start(IPAddress.Loopback, 0);
            port = server.Port;
        }
        var program = Path.Combine(AppContext.BaseDirectory, "RoomLoad.dll");
        var parts = new List<Process>();
        for (int part = 0; part < options.Processes; part++)
        {
            int rooms = options.Rooms / options.Processes + (part < options.Rooms % options.Processes ? 1 : 0);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var argument in new[]
            {
                program, "--rooms", Text(rooms), "--rate", Text(options.Rate), "--seconds", Text(options.Seconds),
                "--threads", Text(options.Threads), "--warmup", Text(options.WarmupSeconds), "--server-port", Text(port), "--server-ports", string.Join(',', options.ServerPort == 0 ? server.Ports : [port]), "--part", Text(part + 1),
            })
                start.ArgumentList.Add(argument);
            parts.Add(Process.Start(start)!);
        }
        long relayedBefore = server.Statistics.EventsRelayed;
        var window = Stopwatch.StartNew();
        // This process holds only the server once the parts run, so its own figures are the server's.
        using var self = Process.GetCurrentProcess();
        var cpuBefore = self.TotalProcessorTime;
        long peakBytes = 0;
        var outputs = parts.Select(p => p.StandardOutput.ReadToEndAsync()).ToArray();
        while (parts.Any(p => !p.HasExited))
        {
            self.Refresh();
            peakBytes = Math.Max(peakBytes, self.WorkingSet64);
            Thread.Sleep(200);
        }
        double elapsed = window.Elapsed.TotalSeconds;
        self.Refresh();
        double serverCpu = (self.TotalProcessorTime - cpuBefore).TotalSeconds / elapsed * 100;
        long relayed = server.Statistics.EventsRelayed - relayedBefore;

        var latencies = new LatencyHistogram();
        long lost = 0;
        foreach (var output in outputs)
        {
            foreach (var line in output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.StartsWith("buckets=", StringComparison.Ordinal))
                    latencies.Merge(LatencyHistogram.Parse(line["buckets=".Length..]));
                else if (line.StartsWith("lost=", StringComparison.Ordinal))
                    lost += long.Parse(line["lost=".Length..], CultureInfo.InvariantCulture);
            }
        }
        int failed = parts.Count(p => p.ExitCode != 0);
        foreach (var part in parts)
            part.Dispose();
        server.Stop();
        // The parts' windows overlap but are not one: the relay rate is over the whole run here.
        Console.WriteLine(FormattableString.Invariant(
            $"rooms={options.Rooms} rate={options.Rate} processes={options.Processes} relayed_per_s={(options.ServerPort == 0 ? relayed / elapsed : 0):F0} p50_ms={latencies.Percentile(0.50):F2} p99_ms={latencies.Percentile(0.99):F2} lost={lost}{(options.ServerPort == 0 ? $" server_cpu_pct={serverCpu:F0} server_rss_mb={peakBytes / 1048576.0:F0} server_kb_per_room={peakBytes / 1024.0 / options.Rooms:F1}" : "")}{(failed > 0 ? $" failed_parts={failed}" : "")}"));
        return failed > 0 ? 1 : 0;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
