/*
 * Measures how far the resident memory of a separately run room server rises while one raw peer
 * puts load on it, and fails if the rise reaches 50 MB. Both tests take a settled baseline once
 * the ordinary clients are in their rooms, then send and sample in turn, keeping the highest
 * reading. One peer asks for lobby lists through a proxy that holds back its acknowledgements; the
 * other sends 20 MB messages directly. Each test ends by having ordinary clients use the server,
 * since one that had stopped serving would also stay small.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using LiteNetLib;
using RoomService;
using RoomService.Protocol;
using RoomService.Tests.Support;

namespace RoomServer.Tests.Attacks;

/// <summary>
/// The standalone server's memory under clients that ask for much and take nothing: it runs in a
/// process of its own, so what is measured is the server and not the test's clients.
/// </summary>
public class MemoryTests(ITestOutputHelper output)
{
    private const double AllowedGrowthMb = 50;

    [Fact]
    public async Task A_list_requester_that_never_acknowledges_does_not_grow_the_server()
    {
        // The hundred owners, the requester and the newcomer all connect from this machine, so the
        // figure for attempts per address is set well above a hundred.
        using var server = await ServerProcess.StartAsync("--max-attempts-per-address", "1000");
        // A hundred rooms with long names make each whole list about 14 KB.
        var owners = new List<TestClient>();
        try
        {
            for (int i = 0; i < 100; i++)
                owners.Add(new TestClient(TestClient.Settings(server.Port)).Connected().InNewRoom($"{i:D3}-{new string('n', 120)}"));
            // Read only after every owner is in its room, so the cost of the hundred connections
            // and rooms is not counted as growth.
            double start = server.SettledMegabytes();

            using var proxy = new AckDroppingProxy(server.Port);
            using var raw = RawPeer.Connect(proxy.Port);
            Wait.Until(() => raw.IsConnected, "the requester to connect");
            double peak = start;
            var clock = Stopwatch.StartNew();
            // 200 requests a second, under the message rate limit, for 15 seconds.
            for (int sent = 0; clock.Elapsed < TimeSpan.FromSeconds(15) && !raw.Disconnected; sent++)
            {
                raw.Send([(byte)Opcode.JoinLobby]);
                // With a 5 ms pause per request, every 50th is roughly four readings a second; the
                // first falls at request 0.
                if (sent % 50 == 0)
                    peak = Math.Max(peak, server.ResidentMegabytes());
                Thread.Sleep(5);
            }
            peak = Math.Max(peak, server.ResidentMegabytes());

            output.WriteLine($"server {start:F0} MB at the start, {peak:F0} MB at most; {proxy.DroppedAcks} acknowledgements held back");
            // Without this check the test could pass although the acknowledgements had got
            // through.
            Assert.True(proxy.DroppedAcks > 0, "the proxy held back no acknowledgement");
            Assert.True(peak - start < AllowedGrowthMb, $"the server grew from {start:F0} to {peak:F0} MB");
            using var newcomer = new TestClient(TestClient.Settings(server.Port)).Connected();
            Assert.Equal(100, newcomer.Client.GetRoomList().Length);
        }
        finally
        {
            foreach (var owner in owners)
                owner.Dispose();
        }
    }

    [Fact]
    public async Task Messages_of_20_MB_are_refused_before_they_are_built_and_the_server_does_not_grow()
    {
        using var server = await ServerProcess.StartAsync();
        using var owner = new TestClient(TestClient.Settings(server.Port)).Connected().InNewRoom("r");
        double start = server.SettledMegabytes();

        using var raw = RawPeer.Connect(server.Port);
        Wait.Until(() => raw.IsConnected, "the sender to connect");
        var huge = new byte[20 * 1024 * 1024];
        huge[0] = (byte)Opcode.RaiseEvent;
        double peak = start;
        for (int i = 0; i < 10 && !raw.Disconnected; i++)
        {
            raw.Send(huge, DeliveryMethod.ReliableOrdered);
            Thread.Sleep(300);
            peak = Math.Max(peak, server.ResidentMegabytes());
        }
        // Ten sends come to 200 MB, four times the allowed growth; sampling goes on for three
        // seconds after them to catch memory that rises late.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(3))
        {
            peak = Math.Max(peak, server.ResidentMegabytes());
            Thread.Sleep(100);
        }

        output.WriteLine($"server {start:F0} MB at the start, {peak:F0} MB at most; sender cut off: {raw.Disconnected}");
        Assert.True(peak - start < AllowedGrowthMb, $"the server grew from {start:F0} to {peak:F0} MB");
        using var guest = new TestClient(TestClient.Settings(server.Port)).Connected().InRoom("r");
        Assert.True(owner.Client.RaiseEvent(0, [1], reliable: true));
        Pump.Until(() => guest.Events.Count == 1, "the server to keep serving", owner, guest);
    }
}
