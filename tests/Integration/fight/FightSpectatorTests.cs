using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Integration.Bluetooth;

namespace Integration.Fight;

/// <summary>
/// Two headless game processes fight online through a room server of the test's own while a third
/// watches from the connect screen's "WatchMatch": the watcher only ever hears the players' messages,
/// and its result line and checksum must be theirs.
/// </summary>
public sealed class FightSpectatorTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(4);
    private static readonly Regex ResultLine = new(@"Fight result: (.*), checksum ([0-9A-F]{8})");

    [Fact]
    public void A_spectator_of_an_online_fight_ends_on_the_players_result_and_checksum()
    {
        var folder = Directory.CreateTempSubdirectory("fight-watch-").FullName;
        using var server = TestRoomServer.Start();
        try
        {
            var settings = FightOverLinkTests.WriteSettings(folder, new Dictionary<string, string>
            {
                ["RoomService.Address"] = "127.0.0.1",
                ["RoomService.Port"] = server.Port.ToString(CultureInfo.InvariantCulture),
                ["RoomService.EmbedServer"] = "false",
                ["FightSimulatedLossPercent"] = "10",
                ["FightSimulatedLatencyMs"] = "20",
            });
            using var host = new HeadlessGame(folder, "host", "fight", FightScripts.Host("ChooseOnline"), settings);
            WaitFor(host, "Fight: hosting a match");
            // The spectator presses its button until it is connected and watching; it comes in before the match begins.
            string[] watch = ["5 click StartGame", "10 click ChooseOnline", .. Enumerable.Range(1, 40).Select(i => $"{i * 20} click WatchMatch")];
            using var spectator = new HeadlessGame(folder, "spectator", "fight", watch, settings);
            WaitFor(spectator, "Fight: in the match's room as a spectator");
            using var guest = new HeadlessGame(folder, "guest", "fight", FightScripts.Guest("ChooseOnline"), settings);

            Match hostResult = WaitForResult(host, guest);
            Match guestResult = WaitForResult(guest, host);
            Match watched = WaitForResult(spectator, host);

            Assert.Contains("K.O.", hostResult.Groups[1].Value);
            Assert.Equal(hostResult.Value, guestResult.Value);
            Assert.Equal(hostResult.Value, watched.Value);
            Assert.Contains("Fight: watching match 0: ", spectator.LogText());
            // The players never heard of the spectator: each met exactly one opponent, in a room of two.
            Assert.Contains("Fight: opponent arrived, playing as player 1", host.LogText());
            Assert.Contains("Fight: opponent arrived, playing as player 2", guest.LogText());
            Assert.Single(Regex.Matches(host.LogText(), "RoomConnector.OnServicePlayerConnected"));
            Assert.DoesNotContain("desync", host.LogText() + guest.LogText());
            Assert.DoesNotContain("opponent arrived", spectator.LogText());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void WaitFor(HeadlessGame game, string line)
        => Wait.Until(() => game.LogText().Contains(line), $"\"{line}\"", deadline: TimeSpan.FromSeconds(60),
            detail: () => $"log:\n{game.LogText()}", pause: TimeSpan.FromMilliseconds(100));

    private static Match WaitForResult(HeadlessGame game, HeadlessGame other)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Match match = ResultLine.Match(game.LogText());
            if (match.Success)
                return match;
            if (clock.Elapsed > Deadline)
                Assert.Fail($"no result within {Deadline}; log:\n{game.LogText()}\nother side:\n{other.LogText()}");
            Thread.Sleep(200);
        }
    }
}
