/*
 * Plays a Bluetooth match between two headless game processes, a host and a guest, which find each
 * other through a registry folder made for this test. Side builds the script that brings either of
 * them into the match, and only the host's goes on to press Escape and confirm. The test polls the
 * host's log until the match is left, then checks which messages it holds and in what order.
 */
using System.Diagnostics;

namespace Integration.Fight;

/// <summary>Escape in a network match asks before leaving, while the match goes on; a second Escape stays.</summary>
public sealed class FightLeaveQuestionTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(2);

    // Both lock in with F; nobody walks, so nobody is hit and the match is still on when the host presses Escape.
    private static string[] Side(string role, params string[] more)
    {
        var lines = new List<string> { "5 click StartGame", "10 click ChooseBluetooth", $"20 click {role}" };
        // Presses F at frames 60, 110 and so on up to 960, so locking in does not hang on one
        // exact frame and the key is at rest well before the Escape at 1500.
        for (int frame = 60; frame < 1000; frame += 50) lines.AddRange([$"{frame} keydown F", $"{frame + 2} keyup F"]);
        return [.. lines, .. more];
    }

    [Fact]
    public void Escape_in_a_bluetooth_match_asks_a_second_escape_stays_and_confirming_leaves()
    {
        var folder = Directory.CreateTempSubdirectory("fight-leave-").FullName;
        try
        {
            var settings = FightOverLinkTests.WriteSettings(folder, new Dictionary<string, string>
            {
                ["link.registryFolder"] = Path.Combine(folder, "registry"),
                ["link.connectTimeoutSeconds"] = "30",
            });
            // The Escapes at 1500, 1560 and 1620 ask, stay and ask again, so the click at 1680
            // answers the second question.
            using var host = new Bluetooth.HeadlessGame(folder, "host", "fight",
                Side("HostMatch", "1500 key Escape", "1560 key Escape", "1620 key Escape", "1680 click ConfirmLeave"), settings);
            using var guest = new Bluetooth.HeadlessGame(folder, "guest", "fight", Side("JoinMatch"), settings);

            var clock = Stopwatch.StartNew();
            while (!host.LogText().Contains("Fight: leaving the match", StringComparison.Ordinal))
            {
                Assert.True(clock.Elapsed < Deadline, $"host log:\n{host.LogText()}\nguest log:\n{guest.LogText()}");
                Thread.Sleep(200);
            }
            var log = host.LogText();
            Assert.Contains("Fight: match 0 started", log, StringComparison.Ordinal);
            int asked = log.IndexOf("Fight: asking before leaving the match", StringComparison.Ordinal);
            int stayed = log.IndexOf("Fight: staying in the match", StringComparison.Ordinal);
            // The search starts after the staying message, or it would find the first question
            // again. Had that message been missing, stayed would be -1 and the order check below
            // would fail.
            int askedAgain = log.IndexOf("Fight: asking before leaving the match", stayed + 1, StringComparison.Ordinal);
            int left = log.IndexOf("Fight: leaving the match", StringComparison.Ordinal);
            Assert.True(asked >= 0 && asked < stayed && stayed < askedAgain && askedAgain < left, log);
            Assert.DoesNotContain("Fight result", log, StringComparison.Ordinal);
        }
        finally
        {
            // Neither script quits, so leaving the try block disposes both games, which kills them
            // before their folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }
}
