using System.CommandLine;

namespace LinkLoad;

/// <summary>
/// The command line: with no arguments the measurement; the echoing second processes are hidden sub-commands
/// that the measurement starts itself.
/// </summary>
internal static class LoadCommand
{
    public static RootCommand Create()
    {
        var serviceId = new Argument<string>("service-id") { Description = "The service identifier to host" };
        var registry = new Argument<string>("registry") { Description = "The link's registry folder" };
        var echoLink = new Command("echo-link", "Hosts over the link and sends every byte message back") { serviceId, registry };
        echoLink.Hidden = true;
        echoLink.SetAction(parsed => LinkEcho.Run(parsed.GetValue(serviceId)!, parsed.GetValue(registry)!));
        var echoTcp = new Command("echo-tcp", "Prints a loopback port, then echoes every byte of one connection");
        echoTcp.Hidden = true;
        echoTcp.SetAction(_ => TcpEcho.Run());
        var root = new RootCommand(
            "Round-trip latency and throughput of 9-byte messages between two processes, over the link and over bare TCP.")
        {
            echoLink, echoTcp,
        };
        root.SetAction(_ => Measurement.Run());
        return root;
    }
}
