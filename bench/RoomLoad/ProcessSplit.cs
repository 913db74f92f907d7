using System.Diagnostics;
using System.Globalization;
using RoomServer;

namespace RoomLoad;

/// <summary>
/// Splits the clients over processes of this program, so that tens of thousands of sockets are
/// spread over processes (and their descriptor limits), and a server started here has this process
/// to itself, so its CPU and memory are its own. Each part runs its share of the rooms in a lobby of
/// its own and reports its figures; they are merged into the one line.
/// </summary>
internal static class ProcessSplit
{
    public static LoadReport Run(LoadOptions options, IReadOnlyList<ServerAddress> entries, RoomServerHost? server)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "RoomLoad.dll");
        var parts = new List<Process>();
        var outputs = new List<List<string>>();
        int open = 0;
        using var self = Process.GetCurrentProcess();
        TimeSpan cpuAtOpen = default, cpuAtClose = default;
        var clock = Stopwatch.StartNew();
        double openedAt = 0, closedAt = 0;
        var gate = new Lock();
        for (int part = 0; part < options.Processes; part++)
        {
            int rooms = options.Rooms / options.Processes + (part < options.Rooms % options.Processes ? 1 : 0);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            var arguments = new List<string>
            {
                program, "--rooms", Text(rooms), "--rate", Text(options.Rate), "--seconds", Text(options.Seconds),
                "--threads", Text(options.Threads), "--warmup", Text(options.WarmupSeconds), "--part", Text(part + 1),
            };
            if (options.Cluster)
                arguments.AddRange(["--node-addresses", string.Join(',', entries)]);
            else
                arguments.AddRange(["--server-port", Text(entries[0].Port), "--server-ports", string.Join(',', entries.Select(e => Text(e.Port)))]);
            foreach (var argument in arguments)
                start.ArgumentList.Add(argument);
            var process = new Process { StartInfo = start };
            var lines = new List<string>();
            // The server's CPU is taken over the time every part measures: from the last opening to the first closing.
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null)
                    return;
                lock (gate)
                {
                    if (e.Data == "window-open" && ++open == options.Processes)
                    {
                        self.Refresh();
                        cpuAtOpen = self.TotalProcessorTime;
                        openedAt = clock.Elapsed.TotalSeconds;
                    }
                    else if (e.Data == "window-close" && closedAt == 0)
                    {
                        self.Refresh();
                        cpuAtClose = self.TotalProcessorTime;
                        closedAt = clock.Elapsed.TotalSeconds;
                    }
                    else
                        lines.Add(e.Data);
                }
            };
            process.Start();
            process.BeginOutputReadLine();
            parts.Add(process);
            outputs.Add(lines);
        }
        long peakBytes = 0;
        while (parts.Any(p => !p.HasExited))
        {
            self.Refresh();
            peakBytes = Math.Max(peakBytes, self.WorkingSet64);
            Thread.Sleep(200);
        }
        foreach (var part in parts)
            part.WaitForExit();

        var merged = new RunResult();
        double rate = 0, clientsCpu = 0;
        foreach (var lines in outputs)
        {
            var result = RunResult.Parse(lines);
            merged.Latencies.Merge(result.Latencies);
            merged.Redirects.Merge(result.Redirects);
            merged.Lost += result.Lost;
            // The parts' windows overlap but are not one: their rates add up.
            rate += result.RelayedPerSecond;
            clientsCpu += result.WindowSeconds > 0 ? result.CpuSeconds / result.WindowSeconds * 100 : 0;
        }
        merged.WindowSeconds = 1;
        merged.Relayed = (long)rate;
        int failed = parts.Count(p => p.ExitCode != 0);
        foreach (var part in parts)
            part.Dispose();
        double serverWindow = closedAt - openedAt;
        return new LoadReport
        {
            Result = merged,
            ServerCpuPercent = server is null ? null : serverWindow > 0 ? (cpuAtClose - cpuAtOpen).TotalSeconds / serverWindow * 100 : 0,
            ServerPeakBytes = peakBytes,
            ClientsCpuPercent = clientsCpu,
            FailedParts = failed,
        };
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
