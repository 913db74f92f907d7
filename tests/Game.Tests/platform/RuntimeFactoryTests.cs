/*
 * Checks what the runtime factory lists and that services belong to the runtime they were asked
 * from. Two runtimes side by side must not share a room client, ad networks or menu state, and
 * disposing one must end its own services only. The last test hosts a real server on a loopback
 * port and probes it before and after the runtime ends.
 */
using System.Net;
using AdNetworks;
using Engine;
using Game.Menu;
using Game.Platform;
using RoomService;

namespace Game.Tests.Platform;

public class RuntimeFactoryTests
{
    [Fact]
    public void Every_scene_and_setup_of_the_game_is_listed_once_and_the_scenes_in_menu_order()
    {
        // Reflection finds each concrete class, so a scene or setup that is added but not listed
        // fails here, as does one listed twice. Both sides are sorted by name because the order of
        // reflection means nothing.
        var types = typeof(GameRuntimeFactory).Assembly.GetTypes().Where(t => t is { IsAbstract: false, IsClass: true }).ToList();
        var scenes = types.Where(t => typeof(SceneDefinition).IsAssignableFrom(t)).OrderBy(t => t.Name, StringComparer.Ordinal);
        var setups = types.Where(t => typeof(IRuntimeSetup).IsAssignableFrom(t)).OrderBy(t => t.Name, StringComparer.Ordinal);

        Assert.Equal(scenes, GameRuntimeFactory.Scenes().Select(s => s.GetType()).OrderBy(t => t.Name, StringComparer.Ordinal));
        Assert.Equal(setups, GameRuntimeFactory.Setups().Select(s => s.GetType()).OrderBy(t => t.Name, StringComparer.Ordinal));

        using var runtime = GameRuntimeFactory.Create(new RuntimeOptions());
        Assert.Equal(GameRuntimeFactory.SceneOrder, runtime.Scenes.All.Select(s => s.Name));
        Assert.Equal("menu", GameRuntimeFactory.SceneOrder[0]);
    }

    [Fact]
    public void The_room_client_ad_networks_and_menu_state_belong_to_one_runtime_and_end_with_it()
    {
        // Has no using, unlike b, because the test disposes it halfway and then looks at what is
        // left.
        var a = GameRuntimeFactory.Create(new RuntimeOptions());
        using var b = GameRuntimeFactory.Create(new RuntimeOptions());
        var client = RoomServicePlatform.ClientFor(a);
        var banners = BannerAdNetwork.For(a);
        LastOpenedScene.Of(a).Name = "fight";

        Assert.NotSame(client, RoomServicePlatform.ClientFor(b));
        Assert.NotSame(banners, BannerAdNetwork.For(b));
        Assert.NotSame(VideoAdNetwork.For(a), VideoAdNetwork.For(b));
        Assert.Null(LastOpenedScene.Of(b).Name);

        a.Dispose();

        Assert.False(RoomServicePlatform.HasClient(a));
        Assert.True(RoomServicePlatform.HasClient(b));
        // After the end a request throws instead of quietly making a new network for a dead
        // runtime.
        Assert.Throws<ObjectDisposedException>(() => BannerAdNetwork.For(a));
    }

    [Fact]
    public async Task The_room_server_a_runtime_hosts_stops_when_the_runtime_ends()
    {
        var endPoint = new IPEndPoint(IPAddress.Loopback, FreePort.Udp());
        var runtime = GameRuntimeFactory.Create(new RuntimeOptions());
        var lines = new List<string>();
        var embedded = EmbeddedRoomServer.For(runtime);
        await embedded.EnsureAsync(endPoint, lines.Add);
        Assert.NotNull(embedded.At(endPoint));
        Assert.True(await ServerProbe.AnswersAsync(endPoint, TimeSpan.FromSeconds(5)));

        runtime.Dispose();

        Assert.Null(embedded.At(endPoint));
        Assert.False(await ServerProbe.AnswersAsync(endPoint, TimeSpan.FromMilliseconds(500)));
        // The port is free again: another runtime hosts there.
        using var next = GameRuntimeFactory.Create(new RuntimeOptions());
        await EmbeddedRoomServer.For(next).EnsureAsync(endPoint, lines.Add);
        Assert.NotNull(EmbeddedRoomServer.For(next).At(endPoint));
    }
}
