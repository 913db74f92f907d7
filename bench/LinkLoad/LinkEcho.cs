using Link;
using Link.Tcp;

namespace LinkLoad;

/// <summary>The second process of the link measurement: hosts, and sends every byte message back.</summary>
internal static class LinkEcho
{
    public static int Run(string serviceId, string registry)
    {
        var quit = 0;
        _ = Task.Run(() =>
        {
            while (Console.In.Read() >= 0) { }
            Volatile.Write(ref quit, 1);
        });
        using var link = new TcpLink(new LinkOptions { Settings = new MemorySettings((LinkSettingKeys.RegistryFolder, registry)) });
        link.BytesReceived += link.SendBytes;
        link.InitLink();
        link.OpenServer(serviceId);
        // A main thread that polls without pause: the measurement is of the link, not of a frame rate.
        while (Volatile.Read(ref quit) == 0) link.Poll();
        return 0;
    }
}
