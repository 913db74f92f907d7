namespace RoomLoad;

/// <summary>The figures of a whole run, and the line that reports them.</summary>
internal sealed class LoadReport
{
    public required RunResult Result { get; init; }

    /// <summary>The server's share of one core in the window, and its peak memory; only when it ran apart from the clients.</summary>
    public double? ServerCpuPercent { get; init; }

    public long ServerPeakBytes { get; init; }

    /// <summary>The client processes' CPU in the window, in percent of one core; only when no server shared their process.</summary>
    public double? ClientsCpuPercent { get; init; }

    public int FailedParts { get; init; }

    public static LoadReport Of(RunResult result, bool clientsApart) => new()
    {
        Result = result,
        ClientsCpuPercent = clientsApart && result.WindowSeconds > 0 ? result.CpuSeconds / result.WindowSeconds * 100 : null,
    };

    /// <summary>
    /// One line of figures, the last one printed. A cluster's ends with the redirect time; what the
    /// generator cost goes on a line before it.
    /// </summary>
    public IEnumerable<string> Lines(LoadOptions options, int nodes)
    {
        var r = Result;
        string figures = FormattableString.Invariant(
            $"rooms={options.Rooms} rate={options.Rate} relayed_per_s={r.RelayedPerSecond:F0} p50_ms={r.Latencies.Percentile(0.50):F2} p99_ms={r.Latencies.Percentile(0.99):F2} lost={r.Lost}");
        string clients = ClientsCpuPercent is { } c ? FormattableString.Invariant($" clients_cpu_pct={c:F0}") : "";
        string failed = FailedParts > 0 ? FormattableString.Invariant($" failed_parts={FailedParts}") : "";
        if (options.Cluster)
        {
            yield return FormattableString.Invariant($"processes={options.Processes}{clients}{failed}");
            yield return FormattableString.Invariant($"nodes={nodes} {figures} redirect_p99_ms={r.Redirects.Percentile(0.99):F2}");
            yield break;
        }
        string server = ServerCpuPercent is { } s
            ? FormattableString.Invariant($" server_cpu_pct={s:F0} server_rss_mb={ServerPeakBytes / 1048576.0:F0} server_kb_per_room={ServerPeakBytes / 1024.0 / options.Rooms:F1}")
            : "";
        string instances = options.OwnServer ? FormattableString.Invariant($" instances={options.Instances}") : "";
        yield return FormattableString.Invariant($"{figures}{server}{clients} processes={options.Processes}{instances}{failed}");
    }
}
