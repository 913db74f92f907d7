using System.Globalization;

namespace LinkLoad;

/// <summary>Both measurements, each against an echo process of its own, and the report.</summary>
internal static class Measurement
{
    public static int Run()
    {
        // Set up
        var registry = Directory.CreateTempSubdirectory("link-load-").FullName;
        var serviceId = $"link-load-{Environment.ProcessId}";

        // Measure
        LoadResult link, tcp;
        using (var echo = EchoProcess.Start("echo-link", serviceId, registry))
            link = LinkMeasure.Run(serviceId, registry);
        using (var echo = EchoProcess.Start("echo-tcp"))
            tcp = TcpMeasure.Run(int.Parse(echo.FirstLine(), CultureInfo.InvariantCulture));

        // Report
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"link: p50 {link.P50Us:F1} us, p99 {link.P99Us:F1} us, {link.MessagesPerSecond:F0} msgs/s"));
        Console.WriteLine(string.Create(c, $"tcp:  p50 {tcp.P50Us:F1} us, p99 {tcp.P99Us:F1} us, {tcp.MessagesPerSecond:F0} msgs/s"));
        Console.WriteLine(string.Create(c,
            $"link_p50_us={link.P50Us:F1} link_p99_us={link.P99Us:F1} link_msgs_per_s={link.MessagesPerSecond:F0} " +
            $"tcp_p50_us={tcp.P50Us:F1} tcp_msgs_per_s={tcp.MessagesPerSecond:F0} p50_ratio={link.P50Us / tcp.P50Us:F2} " +
            $"link_pool_items_per_round_trip={link.PoolItemsPerRoundTrip:F2}"));
        Directory.Delete(registry, recursive: true);
        return 0;
    }
}
