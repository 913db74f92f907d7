/*
 * Runs an Orleans silo and a room server as one unit with a shared lifetime. StartAsync checks
 * Redis if it is used, joins the silo to the cluster, opens the room server with a
 * ClusterDirectory between the two, then starts three background loops: the directory's own, a
 * membership watch and a status line. The loops share one cancellation source, and StopAsync ends
 * them before it takes down the server, the directory entries and the silo, in that order. The
 * constructor is private, so a node exists only once its silo and server are both running.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans;
using Orleans.Configuration;
using Orleans.Hosting;
using Orleans.Runtime;
using StackExchange.Redis;

namespace RoomServer.Cluster;

/// <summary>
/// A room server and an Orleans silo in one process. The silo holds the shared directory (lobby,
/// room-name and node grains) and tells who is alive; the room server keeps the rooms placed on
/// this node and relays within them, sending clients whose room lives elsewhere to that node.
/// </summary>
public sealed class ClusterNode : IAsyncDisposable
{
    private readonly IHost _silo;
    private readonly ClusterDirectory _directory;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Kept so that StopAsync can wait until the loops have ended before it stops what they use.
    /// </summary>
    private readonly List<Task> _loops = [];
    private readonly Action<string>? _log;
    private bool _stopped;

    private ClusterNode(IHost silo, ClusterDirectory directory, RoomServerHost server, Action<string>? log)
    {
        _silo = silo;
        _directory = directory;
        Server = server;
        _log = log;
    }

    public RoomServerHost Server { get; }

    /// <summary>The node's room server as clients and other nodes reach it.</summary>
    public NodeInfo Info => _directory.Self;

    /// <summary>Joins the cluster, then opens the room server. Throws <see cref="ClusterStartException"/> with the reason when it cannot.</summary>
    public static async Task<ClusterNode> StartAsync(ClusterNodeOptions options, CancellationToken cancel = default)
    {
        var advertised = options.AdvertisedHost ?? (options.Address.Equals(IPAddress.Any) ? IPAddress.Loopback.ToString() : options.Address.ToString());
        // The silo needs an IP address. A host name does not parse, so the silo then takes
        // options.Address, while the name still goes into NodeInfo below.
        var siloAddress = IPAddress.TryParse(advertised, out var literal) ? literal : options.Address;
        ConfigurationOptions? redis = null;
        if (options.Cluster.Kind == ClusterMembershipKind.Redis)
            redis = await ReachRedisAsync(options.Cluster).ConfigureAwait(false);

        var builder = Host.CreateApplicationBuilder(new HostApplicationBuilderSettings { DisableDefaults = true, ApplicationName = "RoomServer" });
        builder.Logging.AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace).SetMinimumLevel(LogLevel.Warning)
            // Its stall warnings on a busy machine say nothing an operator can act on.
            .AddFilter("Orleans.Runtime.Watchdog", LogLevel.Error);
        // LobbyGrain takes a TimeProvider in its constructor, so the silo's container has to
        // supply one.
        builder.Services.AddSingleton(TimeProvider.System);
        builder.UseOrleans(silo =>
        {
            silo.Configure<ClusterOptions>(o =>
            {
                o.ClusterId = options.ClusterId;
                o.ServiceId = options.ClusterId;
            });
            // Gateway port 0 opens no gateway for outside Orleans clients; the grains are called
            // from within the silos.
            silo.ConfigureEndpoints(siloAddress, options.SiloPort, gatewayPort: 0, listenOnAnyHostAddress: options.Address.Equals(IPAddress.Any));
            if (redis is not null)
                silo.UseRedisClustering(o => o.ConfigurationOptions = redis);
            else
                silo.UseDevelopmentClustering(new IPEndPoint(IPAddress.Parse(options.Cluster.Host), options.Cluster.Port));
            silo.Configure<ClusterMembershipOptions>(o =>
            {
                // A node that dies is declared dead within a few seconds, not the default minute.
                o.ProbeTimeout = TimeSpan.FromSeconds(1);
                o.NumMissedProbesLimit = 2;
                // With one-second probes and a limit of two missed, a dead node is suspected after
                // roughly two seconds. One vote then suffices, so a cluster of two can still
                // declare its other member dead.
                o.NumVotesForDeathDeclaration = 1;
                o.TableRefreshTimeout = TimeSpan.FromSeconds(2);
                o.IAmAliveTablePublishTimeout = TimeSpan.FromSeconds(5);
            });
            // A grain call without an answer fails after five seconds, which also bounds how long
            // a status line waits for the registry.
            silo.Configure<SiloMessagingOptions>(o => o.ResponseTimeout = TimeSpan.FromSeconds(5));
        });
        var host = builder.Build();
        try
        {
            await host.StartAsync(cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            host.Dispose();
            // Gives the operator one exception type for a failed join; ClusterProgram prints its
            // message and exits with 1. Cancellation passes through unchanged.
            throw new ClusterStartException($"cannot join the cluster through {options.Cluster}: {e.Message}", e);
        }

        var serverOptions = options.Server;
        var directory = new ClusterDirectory(host.Services.GetRequiredService<IGrainFactory>(), host.Services.GetRequiredService<IClusterMembershipService>(),
            serverOptions.ListPushInterval, serverOptions.RoomSizeCap, serverOptions.Log);
        // Must be set before the RoomServerHost is built from these options. It changes the
        // caller's own options object.
        serverOptions.Directory = directory;
        var server = new RoomServerHost(serverOptions);
        try
        {
            server.Start(options.Address, options.Port);
        }
        catch (SocketException)
        {
            server.Dispose();
            // The silo has already joined by now, so it is stopped in an orderly way, without the
            // caller's token, before the socket error goes on to the caller.
            await host.StopAsync(CancellationToken.None).ConfigureAwait(false);
            host.Dispose();
            throw;
        }
        var silo = host.Services.GetRequiredService<ILocalSiloDetails>().SiloAddress;
        // Attach comes after Start because the options' port may be 0: server.Port then holds the
        // port really taken, and other nodes need that one. Info reads the directory's Self, so
        // the loops that use it start only after this.
        directory.Attach(server, new NodeInfo(silo, advertised, server.Port));

        var node = new ClusterNode(host, directory, server, serverOptions.Log);
        var time = TimeProvider.System;
        node._loops.Add(directory.RunAsync(time, node._stop.Token));
        node._loops.Add(node.WatchMembershipAsync(host.Services.GetRequiredService<IClusterMembershipService>()));
        node._loops.Add(node.WriteStatusAsync(options.StatusInterval, time));
        return node;
    }

    /// <summary>Tells the clients, withdraws the node's rooms and names from the directory, then leaves the cluster.</summary>
    public async Task StopAsync()
    {
        // A second call does nothing, so DisposeAsync may follow an explicit StopAsync.
        if (_stopped)
            return;
        _stopped = true;
        await _stop.CancelAsync().ConfigureAwait(false);
        await Task.WhenAll(_loops).ConfigureAwait(false);
        Server.Stop();
        // Leaving the directory calls grains, so it has to happen while the silo still runs.
        await _directory.LeaveAsync().ConfigureAwait(false);
        await _silo.StopAsync(CancellationToken.None).ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        Server.Dispose();
        _silo.Dispose();
        _stop.Dispose();
    }

    private static async Task<ConfigurationOptions> ReachRedisAsync(ClusterSetting cluster)
    {
        var endPoint = string.Create(CultureInfo.InvariantCulture, $"{cluster.Host}:{cluster.Port}");
        var configuration = ConfigurationOptions.Parse(endPoint);
        // Makes ConnectAsync throw when Redis is unreachable instead of returning a multiplexer
        // that goes on trying in the background. The timeout below is in milliseconds.
        configuration.AbortOnConnectFail = true;
        configuration.ConnectTimeout = 3000;
        configuration.ConnectRetry = 1;
        try
        {
            using var probe = await ConnectionMultiplexer.ConnectAsync(configuration).ConfigureAwait(false);
            // A ping shows that the server answers commands, not merely that the port accepts a
            // connection. The probe connection closes on return; Orleans opens its own from the
            // returned options.
            await probe.GetDatabase().PingAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is RedisException or SocketException or TimeoutException)
        {
            throw new ClusterStartException($"cannot reach Redis at {endPoint}: {e.Message}", e);
        }
        // Orleans keeps retrying later; only the first contact must succeed for the node to start.
        var kept = configuration.Clone();
        kept.AbortOnConnectFail = false;
        return kept;
    }

    private async Task WatchMembershipAsync(IClusterMembershipService membership)
    {
        var active = new HashSet<SiloAddress>();
        try
        {
            await foreach (var snapshot in membership.MembershipUpdates.WithCancellation(_stop.Token).ConfigureAwait(false))
            {
                var now = snapshot.Members.Values.Where(m => m.Status == SiloStatus.Active).Select(m => m.SiloAddress).ToHashSet();
                // Compares members, not counts: going from {A, B} to {A, C} is a loss although
                // both have two. The first snapshot is compared with an empty set and so loses
                // nothing, and a node that only joins triggers nothing.
                bool lost = active.Any(silo => !now.Contains(silo));
                active = now;
                if (lost)
                {
                    _log?.Invoke("a node left the cluster; claiming this node's room names again");
                    // Grain activations on a silo end with it, so names this node holds may have
                    // to be claimed anew.
                    await _directory.ReclaimNamesAsync().ConfigureAwait(false);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task WriteStatusAsync(TimeSpan interval, TimeProvider time)
    {
        long lastRelayed = Server.Statistics.EventsRelayed;
        long lastAt = time.GetTimestamp();
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(interval, time, _stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            long relayed = Server.Statistics.EventsRelayed;
            // Uses the measured time, since the delay and the registry call make a round longer
            // than the interval. The floor of one millisecond prevents division by zero. Going
            // from 1,000 to 6,000 events in 5 seconds gives 1,000 per second.
            double seconds = Math.Max(0.001, time.GetElapsedTime(lastAt).TotalSeconds);
            lastAt = time.GetTimestamp();
            long perSecond = (long)((relayed - lastRelayed) / seconds);
            lastRelayed = relayed;
            string others;
            try
            {
                var nodes = await _directory.LiveNodesAsync().ConfigureAwait(false);
                others = string.Join(",", nodes.Where(n => n != Info).Select(n => n.ToString()));
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // A failed registry call costs only the list of other nodes; the local figures are
                // still written.
                others = "unknown";
            }
            _log?.Invoke(string.Create(CultureInfo.InvariantCulture,
                $"node {Info} rooms={_directory.LocalRoomCount} clients={Server.ClientCount} messages_per_s={perSecond} nodes=[{others}]"));
        }
    }
}
