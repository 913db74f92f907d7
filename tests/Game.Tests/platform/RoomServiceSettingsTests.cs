/*
 * Checks how the configured room server address is read: the text is kept unchanged as ServerHost,
 * and BeforeConnect is set for one address, with or without a port, but is null for a
 * comma-separated list.
 */
using Engine;
using Game.Platform;

namespace Game.Tests.Platform;

public class RoomServiceSettingsTests
{
    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("127.0.0.1:5056", true)]
    [InlineData("127.0.0.1:5055,127.0.0.1:5056", false)]
    public void A_server_of_the_games_own_stands_in_only_for_a_single_configured_server(string address, bool embeds)
    {
        using var runtime = GameRuntimeFactory.Create(new RuntimeOptions());
        runtime.Settings.Set(RoomServiceSettings.AddressKey, address);

        var settings = RoomServiceSettings.Read(runtime.Settings, runtime.Log, _ => Task.CompletedTask);

        Assert.Equal(address, settings.ServerHost);
        Assert.Equal(embeds, settings.BeforeConnect is not null);
    }
}
