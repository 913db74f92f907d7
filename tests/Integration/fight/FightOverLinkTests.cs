using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Integration.Bluetooth;

namespace Integration.Fight;

/// <summary>
/// Two headless game processes play a whole fight against each other, with scripted input, until a
/// K.O. decides it: both must end on the same result line and the same checksum of the final state.
/// </summary>
public sealed class FightOverLinkTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(4);
    private static readonly Regex ResultLine = new(@"Fight result: (.*), checksum ([0-9A-F]{8})");

    [Fact]
    public void A_bluetooth_fight_ends_with_the_same_winner_and_checksum_on_both_sides()
    {
        var folder = Directory.CreateTempSubdirectory("fight-bt-").FullName;
        try
        {
            // A link registry of their own, so parallel runs never meet.
            var settings = WriteSettings(folder, new Dictionary<string, string>
            {
                ["link.registryFolder"] = Path.Combine(folder, "registry"),
                ["link.connectTimeoutSeconds"] = "30",
            });
            PlayToTheEnd(folder, settings, "ChooseBluetooth");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    internal static string WriteSettings(string folder, Dictionary<string, string> values)
    {
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, JsonSerializer.Serialize(values));
        return path;
    }

    /// <summary>Plays a fight between two processes to its result; returns both logs.</summary>
    internal static (string Host, string Guest) PlayToTheEnd(string folder, string settings, string modeButton, bool knockOut = true)
    {
        using var host = new HeadlessGame(folder, "host", "fight", FightScripts.Host(modeButton), settings);
        // The host goes first: online it is the one that embeds the room server.
        WaitFor(host, "Fight: hosting a match");
        using var guest = new HeadlessGame(folder, "guest", "fight", FightScripts.Guest(modeButton), settings);

        Match hostResult = WaitForResult(host, guest);
        Match guestResult = WaitForResult(guest, host);

        if (knockOut)
            Assert.Contains("K.O.", hostResult.Groups[1].Value);
        Assert.Equal(hostResult.Groups[1].Value, guestResult.Groups[1].Value);
        Assert.Equal(hostResult.Groups[2].Value, guestResult.Groups[2].Value);
        Assert.Contains("Fight: opponent arrived, playing as player 1", host.LogText());
        Assert.Contains("Fight: opponent arrived, playing as player 2", guest.LogText());
        Assert.DoesNotContain("desync", host.LogText() + guest.LogText());
        // A match stopped at a fixed frame is a measurement, not a match: only a played-out one is saved.
        if (knockOut)
            ReplayChecks.BothSidesReplayToTheResult(host, guest, hostResult.Value);
        return (host.LogText(), guest.LogText());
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
