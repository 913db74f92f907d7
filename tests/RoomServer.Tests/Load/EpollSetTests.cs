/*
 * Checks EpollSet against real UDP sockets on loopback. Sockets are registered with a number, and
 * a wait fills an array with the numbers of the ready ones and returns their count. One test sends
 * datagrams by hand; the other lets the set decide when a room client is polled.
 */
using System.Net;
using System.Net.Sockets;
using RoomLoad;

namespace RoomServer.Tests.Load;

public class EpollSetTests
{
    [Fact]
    public void A_wait_reports_exactly_the_sockets_that_have_data_until_it_is_read()
    {
        if (!EpollSet.IsSupported)
            return; // epoll is Linux's
        using var first = Bound();
        using var second = Bound();
        using var sender = Bound();
        using var set = new EpollSet();
        set.Register(first, 7);
        set.Register(second, 9);
        var ready = new int[8];

        // A time-out of 0 returns at once, which proves that nothing is ready yet.
        Assert.Equal(0, set.Wait(ready, 0));

        sender.SendTo([1], second.LocalEndPoint!);
        Assert.Equal([9], ready[..WaitForReady(set, ready, 1)]);
        // Level-triggered: unread data is reported again.
        Assert.Equal([9], ready[..set.Wait(ready, 0)]);
        second.Receive(new byte[16]);
        Assert.Equal(0, set.Wait(ready, 0));

        sender.SendTo([2], first.LocalEndPoint!);
        sender.SendTo([3], second.LocalEndPoint!);
        // Sorted, because the order in which ready sockets are reported is not part of the check.
        Assert.Equal([7, 9], ready[..WaitForReady(set, ready, 2)].Order());
    }

    [Fact]
    public void A_room_client_s_socket_turns_ready_when_the_server_answers()
    {
        if (!EpollSet.IsSupported)
            return; // epoll is Linux's
        using var server = TestRoomServer.Start();
        using var client = new RoomClient(new RoomClientSettings { ApplicationId = "epoll", ServerHost = "127.0.0.1", ServerPort = server.Port, UseNetworkThread = false });
        Assert.Null(client.TransportSocket);
        Assert.True(client.ConnectUsingSettings("1.0"));
        using var set = new EpollSet();
        // The client has no socket until it starts to connect, so registering must come after
        // ConnectUsingSettings.
        set.Register(client.TransportSocket!, 3);
        var ready = new int[4];
        Wait.Until(() =>
        {
            // With no network thread the client advances only through these calls, so it cannot
            // connect unless the set reports its socket.
            if (set.Wait(ready, 100) == 1 && ready[0] == 3)
            {
                client.PollEvents();
                client.SendQueued();
            }
            return client.IsConnected;
        }, "the client to connect on what the set reported");
    }

    /// <summary>
    /// Keeps the count of the last wait, not a sum: unread sockets are reported again, so one wait
    /// ends up showing them all.
    /// </summary>
    private static int WaitForReady(EpollSet set, int[] ready, int wanted)
    {
        int count = 0;
        Wait.Until(() => (count = set.Wait(ready, 100)) >= wanted, $"{wanted} sockets to be ready");
        return count;
    }

    private static Socket Bound()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }
}
