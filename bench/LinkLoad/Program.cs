using LinkLoad;

// Round-trip latency and throughput of 9-byte messages between two processes: over the link,
// then over a bare TCP ping-pong of the same bytes, the floor the link is measured against.
//   dotnet run -c Release --project bench/LinkLoad
// The same program, started with --echo-link or --echo-tcp, is the echoing second process.

if (args.Length >= 2 && args[0] == "--echo-link") return LinkEcho.Run(args[1], args[2]);
if (args.Length >= 1 && args[0] == "--echo-tcp") return TcpEcho.Run();

// Set up
var registry = Directory.CreateTempSubdirectory("link-load-").FullName;
var serviceId = $"link-load-{Environment.ProcessId}";

// Measure
LoadResult link, tcp;
using (var echo = EchoProcess.Start("--echo-link", serviceId, registry))
    link = LinkMeasure.Run(serviceId, registry);
using (var echo = EchoProcess.Start("--echo-tcp"))
    tcp = TcpMeasure.Run(int.Parse(echo.FirstLine(), System.Globalization.CultureInfo.InvariantCulture));

// Report
Console.WriteLine($"link: p50 {link.P50Us:F1} us, p99 {link.P99Us:F1} us, {link.MessagesPerSecond:F0} msgs/s");
Console.WriteLine($"tcp:  p50 {tcp.P50Us:F1} us, p99 {tcp.P99Us:F1} us, {tcp.MessagesPerSecond:F0} msgs/s");
Console.WriteLine(
    $"link_p50_us={link.P50Us:F1} link_p99_us={link.P99Us:F1} link_msgs_per_s={link.MessagesPerSecond:F0} " +
    $"tcp_p50_us={tcp.P50Us:F1} tcp_msgs_per_s={tcp.MessagesPerSecond:F0}");
Directory.Delete(registry, recursive: true);
return 0;
