using Engine;
using Link;
using Link.Tcp;

namespace Game.Platform;

/// <summary>
/// Wires the link into a runtime: the pump that delivers its events every frame, and the socket link the runtime
/// offers (its adapter state and options in the runtime's settings, its lines in the runtime's log, its question
/// to the player in the window, or answered by the setting "link.headlessAllowAdapterOn" when headless), released
/// again whenever the main menu or the duel lobby loads.
/// </summary>
public sealed class BluetoothLinkSetup : IRuntimeSetup
{
    private const string MenuSceneName = "menu";
    private const string LobbySceneName = "duel-lobby";

    public void Setup(GameRuntime runtime)
    {
        runtime.AddPlatformPump(() => BluetoothLink.Pump(runtime));
        BluetoothLink.Offer(runtime, () => new TcpLink(OptionsFor(runtime)));
        // The main menu holds no connection, and the duel lobby starts afresh. Left open, a server would pull the
        // other device into a duel (with a player who has gone, or who never pressed host again after the last one),
        // and a connection would keep the other side waiting on a player who has left.
        runtime.Scenes.Loaded += scene =>
        {
            if (scene.Name is not (MenuSceneName or LobbySceneName)) return;
            BluetoothLink.Release(runtime);
            WindowAdapterPrompt.Dismiss(runtime);
        };
    }

    public static LinkOptions OptionsFor(GameRuntime runtime) => new()
    {
        Settings = new RuntimeLinkSettings(runtime.Settings),
        Prompt = runtime.IsHeadless ? new SettingAdapterPrompt(runtime.Settings) : new WindowAdapterPrompt(runtime),
        Log = (level, line) =>
        {
            if (level == LinkLogLevel.Error) runtime.Log.Error(line);
            else runtime.Log.Info(line);
        },
    };
}
