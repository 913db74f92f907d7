using System.Text.Json;
using Integration.Bluetooth;

namespace Integration.Online;

/// <summary>
/// Two headless game processes meet in the online scene: the first finds no room server on its
/// address and hosts one in its own process, creates a match and sends test messages; the second
/// finds that server, searches, joins the match and sends one back.
/// </summary>
public sealed class OnlineSceneTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(120);

    [Fact]
    public void Two_games_meet_in_a_match_on_the_server_the_first_one_hosts_and_exchange_messages()
    {
        var folder = Directory.CreateTempSubdirectory("online-scene-").FullName;
        try
        {
            var settings = Path.Combine(folder, "settings.json");
            File.WriteAllText(settings, JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["RoomService.Address"] = "127.0.0.1",
                ["RoomService.Port"] = FreePort.Udp(),
                ["RoomService.EmbedServer"] = true,
            }));

            using var owner = new HeadlessGame(folder, "owner", "online",
            [
                // The clicks leave a person's pauses: connecting (and hosting the server) takes a moment.
                "5 click Connect", "300 click CreateMatch",
                "1200 click SendTestMessage", "1220 click SendTestMessage", "1240 click SendTestMessage",
                "1800 quit",
            ], settings);
            WaitUntil(() => owner.LogText().Contains("RoomConnector.OnJoinedRoom | Players = 1 | Master Client = True"), "the owner's match", owner);
            using var guest = new HeadlessGame(folder, "guest", "online",
            [
                "5 click Connect", "240 click StartSearchingMatches", "260 click JoinMatch",
                "500 click SendTestMessage", "520 click SendTestMessage", "540 click SendTestMessage",
                "1400 quit",
            ], settings);

            Assert.True(guest.WaitForExit(Deadline), "the guest did not finish");
            Assert.True(owner.WaitForExit(Deadline), "the owner did not finish");
            Assert.Equal(0, guest.ExitCode);
            Assert.Equal(0, owner.ExitCode);

            var ownerLog = owner.LogText();
            Assert.Contains("hosting one in this game", ownerLog);
            Assert.DoesNotContain("hosting one in this game", guest.LogText());
            Assert.Contains("RoomConnector.OnJoinedRoom | Players = 2 | Master Client = False", guest.LogText());

            Assert.Equal("Server", owner.DumpedText("connectionRoleText"));
            Assert.Equal("Client", guest.DumpedText("connectionRoleText"));
            // The guest joined from the list (JoinMatch needs a match found); joining cleared it.
            Assert.Equal("Search to list the matches", guest.DumpedText("matchListText"));
            var ownerMessages = owner.DumpedText("messagesText");
            var guestMessages = guest.DumpedText("messagesText");
            Assert.Contains("sent 01 02 03 00", ownerMessages);
            Assert.Contains("sent 01 02 03 00", guestMessages);
            Assert.Matches(@"received 01 02 03 0[0-2]", ownerMessages);
            Assert.Matches(@"received 01 02 03 0[0-2]", guestMessages);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void WaitUntil(Func<bool> condition, string what, HeadlessGame game)
        => Wait.Until(condition, what, deadline: Deadline, detail: () => $"log:\n{game.LogText()}", pause: TimeSpan.FromMilliseconds(50));
}
