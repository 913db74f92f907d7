using Integration.Bluetooth;

namespace Integration.Fight;

/// <summary>
/// Two headless game processes fight online through the room server that the first one embeds,
/// with 10% of the match messages lost and 30 ms added to each on purpose, until a K.O. decides it.
/// </summary>
public sealed class FightOnlineTests
{
    [Fact]
    public void An_online_fight_with_loss_and_latency_ends_the_same_on_both_sides()
    {
        var folder = Directory.CreateTempSubdirectory("fight-online-").FullName;
        try
        {
            var settings = FightOverLinkTests.WriteSettings(folder, new Dictionary<string, string>
            {
                ["RoomService.Address"] = "127.0.0.1",
                ["RoomService.Port"] = FreePort.Udp().ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["FightSimulatedLossPercent"] = "10",
                ["FightSimulatedLatencyMs"] = "30",
            });
            FightOverLinkTests.PlayToTheEnd(folder, settings, "ChooseOnline");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
