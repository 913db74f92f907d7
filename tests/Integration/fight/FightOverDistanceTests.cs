using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Integration.Fight;

/// <summary>
/// Two fight processes far apart: each holds back its match messages by half the round trip and
/// loses a tenth of them, over the room service and over the link. The match must roll back no more
/// than the window, show a ping near the round trip, and end the same on both. How close to real
/// time it runs is a speed figure, printed here and measured in bench/FightLatency, not asserted:
/// a loaded machine must not fail it. The two back-ends are two classes, so their runs go side by side.
/// </summary>
public sealed class FightOverDistanceTests(ITestOutputHelper output)
{
    private readonly ITestOutputHelper _output = output;

    [Theory]
    [InlineData(100)]
    [InlineData(200)]
    public void A_bluetooth_fight_far_apart_with_loss_stays_in_step_on_both_sides(int roundTripMs) =>
        Play("ChooseBluetooth", roundTripMs, _output);

    private static readonly Regex Figures = new(
        @"Fight: (\d+) frames in ([\d.]+) s \(([\d.]+) frames/s\), \d+ rollbacks \(longest (\d+) frames\).*ping (\d+) ms");

    internal static void Play(string modeButton, int roundTripMs, ITestOutputHelper? output)
    {
        var folder = Directory.CreateTempSubdirectory("fight-far-").FullName;
        try
        {
            var values = new Dictionary<string, string>
            {
                ["FightSimulatedLossPercent"] = "10",
                ["FightSimulatedLatencyMs"] = (roundTripMs / 2).ToString(CultureInfo.InvariantCulture),
                // Twenty seconds of scripted play, measured and compared at the same frame on both sides.
                ["FightStopAtFrame"] = "1200",
            };
            if (modeButton == "ChooseOnline")
            {
                values["RoomService.Address"] = "127.0.0.1";
                values["RoomService.Port"] = FreePort.Udp().ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                values["link.registryFolder"] = Path.Combine(folder, "registry");
                values["link.connectTimeoutSeconds"] = "30";
            }
            var settings = FightOverLinkTests.WriteSettings(folder, values);
            (string host, string guest) = FightOverLinkTests.PlayToTheEnd(folder, settings, modeButton, knockOut: false);

            foreach ((string side, string log) in new[] { ("host", host), ("guest", guest) })
            {
                Match figures = Figures.Match(log);
                Assert.True(figures.Success, $"no figures in the {side}'s log:\n{log}");
                output?.WriteLine($"{side}: {figures.Value}");
                int longest = int.Parse(figures.Groups[4].Value, CultureInfo.InvariantCulture);
                int ping = int.Parse(figures.Groups[5].Value, CultureInfo.InvariantCulture);
                Assert.True(longest <= 8, $"{side}: {figures.Value}");
                Assert.True(Math.Abs(ping - roundTripMs) <= 0.2 * roundTripMs, $"{side}: ping {ping} ms for a round trip of {roundTripMs} ms: {figures.Value}");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
