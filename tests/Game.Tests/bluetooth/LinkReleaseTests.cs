using System.Diagnostics;
using System.Text.Json;
using Engine;
using Game.Scenes;
using Game.Platform;
using Link;
using Link.Tcp;

namespace Game.Tests.Bluetooth;

/// <summary>
/// The game's own socket link against another device's over loopback: going back to the main menu closes what the
/// duel lobby or the console left open, the lobby starts again without the last duel's server, and both then host
/// on a fresh link.
/// </summary>
[Collection("BluetoothLink")]
public sealed class LinkReleaseTests : IDisposable
{
    private const string ConsoleServiceId = "0b7062bc-67cb-492b-9879-09bf2c7012b2";
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);

    private readonly string _folder = Directory.CreateTempSubdirectory("menu-link-").FullName;
    private readonly GameRuntime _runtime;
    private readonly TcpLink _other;
    private readonly List<string> _otherEvents = new();
    private readonly NullGraphics _graphics = new();

    public LinkReleaseTests()
    {
        var registry = Path.Combine(_folder, "registry");
        var settings = Path.Combine(_folder, "settings.json");
        File.WriteAllText(settings, JsonSerializer.Serialize(new Dictionary<string, string>
        {
            [LinkSettingKeys.RegistryFolder] = registry,
        }));
        _runtime = GameRuntimeFactory.Create(new RuntimeOptions
        {
            DataDirectory = Path.Combine(_folder, "data"),
            ExtraSettingsFile = settings,
        });
        _other = new TcpLink(new LinkOptions
        {
            Settings = new MemorySettings(
                (LinkSettingKeys.RegistryFolder, registry),
                (LinkSettingKeys.ConnectTimeoutSeconds, "1")),
        });
        _other.InitLink();
        _other.PeerConnected += () => _otherEvents.Add("PeerConnected");
        _other.PeerDisconnected += () => _otherEvents.Add("PeerDisconnected");
        _other.ConnectFailed += () => _otherEvents.Add("ConnectFailed");
    }

    [Fact]
    public void A_server_left_open_behind_Escape_takes_no_guest_and_the_lobby_hosts_again_afterwards()
    {
        _runtime.Scenes.LoadNow("duel-lobby");
        Host();

        Press("key Escape");
        Assert.Equal("menu", _runtime.Scenes.Current!.Name);
        _other.ConnectTo(DuelLobbyScene.ServiceId);
        StepUntil(() => _otherEvents.Contains("ConnectFailed"), "the other device's attempt to fail");
        Assert.DoesNotContain("PeerConnected", _otherEvents);

        // Back in the lobby the link is made afresh and hosting works as before.
        Press("click OpenExtras");
        Press("click duel-lobby");
        Host();
        _other.ConnectTo(DuelLobbyScene.ServiceId);
        StepUntil(() => _runtime.Scenes.Current!.Name == "duel" && _otherEvents.Contains("PeerConnected"),
            "both devices to connect and the duel to load");
    }

    [Fact]
    public void After_a_duel_the_lobby_takes_no_guest_until_its_player_hosts_again()
    {
        _runtime.Scenes.LoadNow("duel-lobby");
        Host();
        _other.ConnectTo(DuelLobbyScene.ServiceId);
        StepUntil(() => _runtime.Scenes.Current!.Name == "duel" && _otherEvents.Contains("PeerConnected"), "the duel");

        // The other player leaves the duel; this side follows back to its lobby.
        _other.CloseConnection();
        StepUntil(() => _runtime.Scenes.Current!.Name == "duel-lobby", "the way back to the lobby");
        _otherEvents.Clear();

        _other.ConnectTo(DuelLobbyScene.ServiceId);
        StepUntil(() => _otherEvents.Contains("ConnectFailed"), "the other device's attempt to fail");
        Assert.Equal("duel-lobby", _runtime.Scenes.Current!.Name);
        Assert.DoesNotContain("PeerConnected", _otherEvents);
    }

    [Fact]
    public void A_console_connection_ends_for_the_other_device_when_the_player_goes_back_to_the_menu()
    {
        _other.OpenServer(ConsoleServiceId);
        _runtime.Scenes.LoadNow("bt-console");
        Press("click Initialize");
        Press("click ConnectToServer");
        StepUntil(() => _otherEvents.Contains("PeerConnected"), "the console to connect");

        Press("key Escape");

        StepUntil(() => _otherEvents.Contains("PeerDisconnected"), "the other device to see the connection end");
        Assert.Equal("menu", _runtime.Scenes.Current!.Name);
    }

    private void Host()
    {
        Press("click OpenMultiplayerWindow");
        Press("click StarServer");
        StepUntil(() => _runtime.Find("WaitPanel") is { ActiveSelf: true }, "the server to open");
    }

    // One scripted input event in the next frame, as the command line's --input would give it.
    private void Press(string action)
    {
        _runtime.Input.Source = ScriptedInput.Parse([$"{_runtime.Time.FrameCount + 1} {action}"]);
        Step();
    }

    private void Step()
    {
        _other.Poll();
        _runtime.Step(1, _graphics);
    }

    private void StepUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Deadline, $"timed out waiting for {what}");
            Thread.Sleep(5);
            Step();
        }
    }

    public void Dispose()
    {
        // The menu gives the link back, so no announcement outlives the test.
        _runtime.Scenes.LoadNow("menu");
        _runtime.Dispose();
        _other.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
