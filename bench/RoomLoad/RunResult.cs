using System.Globalization;

namespace RoomLoad;

/// <summary>What one run of clients measured; a part of a split run prints it for the first process to merge.</summary>
internal sealed class RunResult
{
    public LatencyHistogram Latencies { get; init; } = new();

    /// <summary>From asking for a room to being in it, for the clients that were sent to another node.</summary>
    public LatencyHistogram Redirects { get; init; } = new();

    public long Lost { get; set; }

    /// <summary>Messages relayed in the window: the server's count when it ran in the same process, else what the clients received.</summary>
    public long Relayed { get; set; }

    public double WindowSeconds { get; set; }

    /// <summary>CPU time the process used in the window.</summary>
    public double CpuSeconds { get; set; }

    public double RelayedPerSecond => WindowSeconds > 0 ? Relayed / WindowSeconds : 0;

    public IEnumerable<string> Lines() =>
    [
        FormattableString.Invariant($"lost={Lost}"),
        FormattableString.Invariant($"relayed={Relayed}"),
        FormattableString.Invariant($"window_s={WindowSeconds:R}"),
        FormattableString.Invariant($"cpu_s={CpuSeconds:R}"),
        $"buckets={Latencies.Format()}",
        $"redirect_buckets={Redirects.Format()}",
    ];

    /// <summary>Reads a part's lines; lines of other kinds are skipped.</summary>
    public static RunResult Parse(IEnumerable<string> lines)
    {
        var result = new RunResult();
        foreach (var line in lines)
        {
            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals < 0)
                continue;
            var value = line[(equals + 1)..];
            switch (line[..equals])
            {
                case "lost": result.Lost = long.Parse(value, CultureInfo.InvariantCulture); break;
                case "relayed": result.Relayed = long.Parse(value, CultureInfo.InvariantCulture); break;
                case "window_s": result.WindowSeconds = double.Parse(value, CultureInfo.InvariantCulture); break;
                case "cpu_s": result.CpuSeconds = double.Parse(value, CultureInfo.InvariantCulture); break;
                case "buckets": result.Latencies.Merge(LatencyHistogram.Parse(value)); break;
                case "redirect_buckets": result.Redirects.Merge(LatencyHistogram.Parse(value)); break;
            }
        }
        return result;
    }
}
