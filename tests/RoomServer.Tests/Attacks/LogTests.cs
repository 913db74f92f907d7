/*
 * Checks that the server's log cannot block its work, be forged by names that clients choose, or
 * be flooded by junk datagrams. Each test passes its own Log callback and gathers the lines in a
 * concurrent queue, since the callback may run on another thread. The first two read the lines
 * after the server's using block has ended, so lines written during shutdown are included. The
 * class belongs to the console collection because one test replaces Console.Out, which the whole
 * process shares.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using RoomService;
using RoomService.Tests.Support;

namespace RoomServer.Tests.Attacks;

/// <summary>The log must neither hold up the server nor take lines that a client writes for it.</summary>
[Collection(ConsoleCollection.Name)]
public class LogTests
{
    [Fact]
    public void A_stalled_log_output_holds_up_no_one_and_its_dropped_lines_are_counted()
    {
        // Declared outside the server's block, so the event outlives the server whose log callback
        // waits on it.
        using var release = new ManualResetEventSlim();
        var written = new ConcurrentQueue<string>();
        void Stalled(string line)
        {
            release.Wait();
            written.Enqueue(line);
        }
        using (var server = TestRoomServer.Start(new() { Log = Stalled, LogQueueLines = 50, ListPushInterval = TimeSpan.FromMilliseconds(20) }))
        {
            using var owner = TestClient.For(server).Connected().InNewRoom("r");
            using var guest = TestClient.For(server).Connected().InRoom("r");
            // Noise that makes log lines: clients that come and go.
            for (int i = 0; i < 40; i++)
                using (var passer = TestClient.For(server).Connected()) { }

            for (int i = 0; i < 200; i++)
                Assert.True(owner.Client.RaiseEvent(0, [(byte)i], reliable: true));
            // The callback is still blocked here, so 200 relayed events show that relaying does
            // not wait for the log output.
            Pump.Until(() => guest.Events.Count == 200, "every event to be relayed while the log is stalled", owner, guest);
            Wait.Until(() => server.DroppedLogLines > 0, "lines beyond the queue to be dropped");
            // Lets the output run again before the server is disposed, so that the notice about
            // dropped lines can be written.
            release.Set();
        }
        Assert.Contains(written, l => l.Contains("log lines dropped: the output was slower than the log", StringComparison.Ordinal));
    }

    [Fact]
    public void A_room_name_cannot_add_a_line_or_an_escape_code_to_the_log_and_the_lobby_line_is_written()
    {
        var lines = new ConcurrentQueue<string>();
        // Holds a quote, line breaks, an escape code, a Unicode line separator and the exact text
        // of a genuine server line.
        const string forged = "x\"\nRoom server stopped\r\n\u001b[2J\u2028fake";
        using (var server = TestRoomServer.Start(new() { Log = lines.Enqueue, ListPushInterval = TimeSpan.FromMilliseconds(20) }))
        {
            using var client = TestClient.For(server, applicationId: "app\nforged").Connected().InNewRoom(forged);
            client.Client.LeaveRoom();
            Pump.Until(() => lines.Any(l => l.Contains("closed: its last player left", StringComparison.Ordinal)), "the room to close", client);
        }

        // U+2028 is tested separately because char.IsControl does not count it as a control
        // character.
        Assert.All(lines, l => Assert.DoesNotContain(l, c => char.IsControl(c) || c == '\u2028'));
        // The genuine line comes from the shutdown above; a forged one written on a line of its
        // own would make two.
        Assert.Single(lines, l => l == "Room server stopped");
        Assert.Contains(lines, l => l.Contains("connected to lobby \"app\\nforged\" version \"1.0\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("created room \"x\\\"\\nRoom server stopped\\r\\n\\u001b[2J\\u2028fake\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Junk_datagrams_are_counted_and_print_nothing()
    {
        var lines = new ConcurrentQueue<string>();
        var console = new StringWriter();
        var before = Console.Out;
        using var server = TestRoomServer.Start(new() { Log = lines.Enqueue });
        using var owner = TestClient.For(server).Connected().InNewRoom("r");
        using var udp = new UdpClient(AddressFamily.InterNetwork);
        var target = new IPEndPoint(IPAddress.Loopback, server.Port);
        var random = new Random(11);
        // Swapped after the server and owner are running, so the capture covers the junk and what
        // follows; the finally block restores it even if an assertion fails.
        Console.SetOut(console);
        try
        {
            for (int i = 0; i < 20_000; i++)
            {
                var datagram = new byte[random.Next(1, 64)];
                random.NextBytes(datagram);
                udp.Send(datagram, datagram.Length, target);
            }
            using var guest = TestClient.For(server).Connected().InRoom("r");
            Assert.True(owner.Client.RaiseEvent(0, [5], reliable: true));
            Pump.Until(() => guest.Events.Count == 1, "the server to keep serving", owner, guest);
        }
        finally
        {
            Console.SetOut(before);
        }

        Assert.Equal("", console.ToString());
        // Junk may be caught by the protocol or by the transport below it, so the two counters are
        // added and the split does not matter.
        Assert.True(server.Statistics.MalformedMessages + RoomServerHost.TransportDiagnostics > 0);
        // The few lines for starting, connecting and creating a room fit under 20, while a line
        // for each datagram would give 20,000.
        Assert.True(lines.Count < 20, $"{lines.Count} log lines for junk");
    }
}
