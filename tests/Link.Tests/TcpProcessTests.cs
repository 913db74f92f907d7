/*
 * Runs one end of the link in this process and the other in a child process that echoes messages,
 * then kills the child to see what the remaining end reports. Whichever side hosts must have its
 * server open before the other connects, because guests find it by a file in the shared registry
 * folder. The other tests check when that file is left behind and when it is removed.
 */
namespace Link.Tests;

/// <summary>The link between two processes, and what the remaining end sees when the other is killed.</summary>
public sealed class TcpProcessTests
{
    private const string Service = "Bluetooth Private Match";

    [Theory]
    [InlineData("host")]
    [InlineData("join")]
    public void Killing_the_other_process_raises_PeerDisconnected(string childRole)
    {
        using var ends = new LinkEnds("tcp");
        var link = ends.First;
        var events = ends.FirstEvents;
        // Opened before the child starts, so that a joining child finds the entry.
        if (childRole == "join") link.OpenServer(Service);
        using var child = new PeerProcess(childRole, Service, ends.Folder);
        if (childRole == "host")
        {
            Eventually.Until(() => child.Said("opened"), "the child's server", link);
            link.ConnectTo(Service);
        }
        Eventually.Until(() => events.Has("PeerConnected") && child.Said("connected"), "PeerConnected on both ends", link);

        link.SendText("echo me");
        link.SendBytes([1, 2, 3]);
        // Messages keep their order, so once the bytes are back the text is too, and the kill
        // cannot cut off an echo.
        Eventually.Until(() => events.Has("Bytes 010203"), "the echo", link);
        child.Kill();
        Eventually.Until(() => events.Has("PeerDisconnected"), "PeerDisconnected after the kill", link);

        // What precedes PeerConnected depends on which side hosts, so it is skipped and both roles
        // share one expected list.
        Assert.Equal("PeerConnected,Text echo me,Bytes 010203,PeerDisconnected",
            string.Join(",", events.Events.SkipWhile(e => e != "PeerConnected")));
    }

    [Fact]
    public void A_killed_host_leaves_a_stale_entry_that_guests_skip_and_remove()
    {
        using var ends = new LinkEnds("tcp");
        using (var child = new PeerProcess("host", Service, ends.Folder))
        {
            Eventually.Until(() => child.Said("opened"), "the child's server", ends.First);
            child.Kill();
        }
        // A killed process cannot tidy up, so its entry is still there for the guest to find.
        Assert.Single(Directory.GetFiles(ends.Folder, "*.host"));

        ends.First.ConnectTo(Service);
        Eventually.Until(() => ends.FirstEvents.Has("ConnectFailed"), "ConnectFailed", ends.First);

        Assert.Empty(Directory.GetFiles(ends.Folder, "*.host"));
    }

    [Fact]
    public void A_closed_server_leaves_no_entry_behind()
    {
        using var ends = new LinkEnds("tcp");
        ends.First.OpenServer(Service);
        Assert.Single(Directory.GetFiles(ends.Folder, "*.host"));

        ends.First.CloseServer();

        Assert.Empty(Directory.GetFiles(ends.Folder));
    }
}
