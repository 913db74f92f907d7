using Engine;
using Link;
using Link.Tcp;

namespace Game.Platform;

/// <summary>
/// Wires the link into a runtime: the pump that delivers its events every frame, and the socket link the runtime
/// offers (its adapter state and options in the runtime's settings, its lines in the runtime's log, its question
/// to the player in the window, or answered by the setting "link.headlessAllowAdapterOn" when headless).
/// </summary>
public sealed class BluetoothLinkSetup : IRuntimeSetup
{
    public void Setup(GameRuntime runtime)
    {
        runtime.AddPlatformPump(() => BluetoothLink.Pump(runtime));
        BluetoothLink.Offer(runtime, () => new TcpLink(OptionsFor(runtime)));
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
