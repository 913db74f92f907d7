using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Link.Tcp;

namespace Link.Tests;

/// <summary>
/// Registry entries that are not what a host writes, and hosts that never answer, cannot keep a
/// connect attempt from ending within its bound: connected when a real host is there, else failed.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DiscoveryAttackTests
{
    private const string Service = "test-service";
    private const double TimeoutSeconds = 3;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Discovery_ends_within_its_bound_past_a_fifo_a_huge_entry_and_a_silent_host(bool realHost)
    {
        using var ends = new LinkEnds("tcp", connectTimeoutSeconds: TimeoutSeconds);
        if (realHost)
        {
            ends.First.OpenServer(Service);
            ends.Until(() => ends.FirstEvents.Has("ServerOpened"), "ServerOpened");
        }
        // A silent host newer than the real one, so it is tried first; a FIFO, which blocks an ordinary
        // read until somebody writes to it; and a 1.1 GB entry (sparse, so it takes no disk).
        using var silent = RawPeer.Listen();
        var silentEntry = RegistryAttackTests.WriteEntry(ends.Folder, (IPEndPoint)silent.LocalEndPoint!, "silent");
        File.SetLastWriteTimeUtc(silentEntry, DateTime.UtcNow.AddMinutes(1));
        RegistryAttackTests.Run("mkfifo", EntryPath(ends.Folder, "fifo"));
        using (var huge = File.Create(EntryPath(ends.Folder, "huge"))) huge.SetLength(1_100_000_000);
        var clock = Stopwatch.StartNew();

        ends.Second.ConnectTo(Service);
        ends.Until(() => ends.SecondEvents.Has("PeerConnected") || ends.SecondEvents.Has("ConnectFailed"), "the end of the attempt");

        Assert.Equal(["ConnectAttempted", realHost ? "PeerConnected" : "ConnectFailed"], ends.SecondEvents.Events);
        // The attempt's own bound ends it; a few more seconds allow for a loaded machine.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(TimeoutSeconds + 4), $"took {clock.Elapsed}");
        Assert.True(silent.Poll(0, SelectMode.SelectRead), "the silent host was not tried first");
    }

    [Theory]
    [InlineData("written by another user")]
    [InlineData("writable by others")]
    [InlineData("a link to an entry elsewhere")]
    public void An_entry_that_others_could_have_written_is_not_followed(string what)
    {
        if (what == "written by another user" && !RegistryAttackTests.IsRoot) return; // only root can give a file away
        using var ends = new LinkEnds("tcp");
        using var impostor = RawPeer.Listen();
        var elsewhere = Directory.CreateTempSubdirectory("link-elsewhere-").FullName;
        try
        {
            var entry = RegistryAttackTests.WriteEntry(what == "a link to an entry elsewhere" ? elsewhere : ends.Folder,
                (IPEndPoint)impostor.LocalEndPoint!);
            switch (what)
            {
                case "written by another user":
                    RegistryAttackTests.Run("chown", "65534", entry);
                    break;
                case "writable by others":
                    File.SetUnixFileMode(entry, (UnixFileMode)0b110_110_110);
                    break;
                default:
                    File.CreateSymbolicLink(EntryPath(ends.Folder, "link"), entry);
                    break;
            }

            ends.Second.ConnectTo(Service);
            ends.Until(() => ends.SecondEvents.Has("ConnectFailed"), "ConnectFailed");

            Assert.False(impostor.Poll(0, SelectMode.SelectRead), "the impostor was reached");
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    private static string EntryPath(string folder, string instance) =>
        Path.Combine(folder, $"{HostRegistry.Key(Service)}-{instance}.host");
}
