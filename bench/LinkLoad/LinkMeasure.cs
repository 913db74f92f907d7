using System.Diagnostics;
using Link;
using Link.Tcp;

namespace LinkLoad;

/// <summary>The first process of the link measurement: joins the echo and times the messages.</summary>
internal static class LinkMeasure
{
    public static LoadResult Run(string serviceId, string registry)
    {
        using var link = new TcpLink(new LinkOptions
        {
            Settings = new MemorySettings((LinkSettingKeys.RegistryFolder, registry), (LinkSettingKeys.ConnectTimeoutSeconds, "30")),
        });
        var connected = false;
        var failed = false;
        var echoed = 0;
        link.PeerConnected += () => connected = true;
        link.ConnectFailed += () => failed = true;
        link.PeerDisconnected += () => failed = true;
        link.BytesReceived += _ => echoed++;
        link.InitLink();
        link.ConnectTo(serviceId);
        while (!connected && !failed) link.Poll();
        if (failed) throw new InvalidOperationException("the link did not connect to its echo");

        var message = new byte[LoadResult.MessageBytes];
        void RoundTrip()
        {
            var expected = echoed + 1;
            link.SendBytes(message);
            while (echoed < expected && !failed) link.Poll();
        }

        for (var i = 0; i < LoadResult.WarmUpRoundTrips; i++) RoundTrip();
        var ticks = new long[LoadResult.RoundTrips];
        var poolItems = ThreadPool.CompletedWorkItemCount;
        for (var i = 0; i < ticks.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            RoundTrip();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        poolItems = ThreadPool.CompletedWorkItemCount - poolItems;

        echoed = 0;
        var sent = 0;
        var clock = Stopwatch.StartNew();
        while (echoed < LoadResult.PipelinedMessages && !failed)
        {
            while (sent < LoadResult.PipelinedMessages && sent - echoed < LoadResult.InFlight)
            {
                link.SendBytes(message);
                sent++;
            }
            link.Poll();
        }
        if (failed) throw new InvalidOperationException("the link lost its echo");
        return LoadResult.From(ticks, LoadResult.PipelinedMessages / clock.Elapsed.TotalSeconds) with
        {
            PoolItemsPerRoundTrip = (double)poolItems / ticks.Length,
        };
    }
}
