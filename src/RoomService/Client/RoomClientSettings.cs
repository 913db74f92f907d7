namespace RoomService.Client;

/// <summary>The room client's stored settings: which application it is and where the service runs.</summary>
public sealed class RoomClientSettings
{
    /// <summary>Names the application; clients meet only clients of the same one (and game version).</summary>
    public string ApplicationId { get; init; } = "";

    /// <summary>
    /// The server that "connect with settings" uses: a host name or an address, or several as
    /// "host[:port],host[:port]" (the nodes of a cluster). A failed attempt or a lost connection
    /// moves on to the next one.
    /// </summary>
    public string ServerHost { get; init; } = "127.0.0.1";

    public int ServerPort { get; init; } = 5055;

    /// <summary>The servers that "connect to the best region" pings; none means the server above.</summary>
    public IReadOnlyList<RegionSetting> Regions { get; init; } = [];

    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>A connection that hears nothing from the server for this long ends with a time-out.</summary>
    public TimeSpan DisconnectTimeout { get; init; } = TimeSpan.FromSeconds(10);

    public TimeSpan RegionPingTimeout { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>
    /// With a network thread (the default) the transport keeps the connection alive by itself and
    /// <see cref="RoomClient.PollEvents"/> only delivers what arrived. Without one, every network
    /// step happens inside <see cref="RoomClient.PollEvents"/>, which suits programs that drive
    /// thousands of clients from a few threads.
    /// </summary>
    public bool UseNetworkThread { get; init; } = true;

    /// <summary>
    /// Connection attempts start at most this often. A game that answers every failed attempt with a
    /// new one at once (as the online connector does) then retries once a second, not once a frame.
    /// </summary>
    public TimeSpan MinAttemptInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Runs after the server's address is known and before "connect with settings" opens the
    /// connection; the client waits for it without blocking. The game uses it to host a server in
    /// its own process when none answers on this machine.
    /// </summary>
    public Func<System.Net.IPEndPoint, Task>? BeforeConnect { get; init; }

    /// <summary>The clock that paces connection attempts, region pings and, without a network thread, the transport.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>Redirects followed for one room request before the client gives it up as failed.</summary>
    public int MaxRedirects { get; init; } = 4;

    /// <summary>The largest event content the client will send; the server's limit is a little above.</summary>
    public int MaxEventContentBytes { get; init; } = 4000;
}
