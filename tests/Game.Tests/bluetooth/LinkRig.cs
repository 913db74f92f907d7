using Engine;
using Game.Platform;
using Link;
using Link.Adapter;
using Link.Memory;

namespace Game.Tests.Bluetooth;

/// <summary>
/// A headless game runtime whose <c>BluetoothLink</c> is one end of an in-memory pair (recorded), and the other
/// end, the "remote" device, driven by the test itself.
/// </summary>
internal sealed class LinkRig : IDisposable
{
    private readonly MemoryLinkPair _pair;
    private readonly IDisposable _binding;

    public LinkRig(bool adapterOn = true, bool allowAdapter = true)
    {
        Runtime = GameRuntimeFactory.Create(new RuntimeOptions());
        LocalSettings = new MemorySettings((LinkSettingKeys.AdapterOn, adapterOn ? "true" : "false"));
        Prompt = new FixedAnswerPrompt(allowAdapter);
        var log = BluetoothLinkSetup.OptionsFor(Runtime).Log;
        _pair = new MemoryLinkPair(new LinkOptions { Settings = LocalSettings, Prompt = Prompt, Log = log });
        Local = new RecordingLink(_pair.First);
        _binding = BluetoothLink.Use(Local, Runtime);
        Remote = _pair.Second;
        Remote.InitLink();
        RemoteEvents = new List<string>();
        Remote.PeerConnected += () => RemoteEvents.Add("PeerConnected");
        Remote.PeerDisconnected += () => RemoteEvents.Add("PeerDisconnected");
        Remote.ConnectFailed += () => RemoteEvents.Add("ConnectFailed");
        Remote.IntReceived += v => RemoteEvents.Add($"Int {v}");
        Remote.FloatReceived += v => RemoteEvents.Add($"Float {BitConverter.SingleToInt32Bits(v):X8}");
        Remote.TextReceived += v => RemoteEvents.Add($"Text {v}");
        Remote.BytesReceived += v => RemoteEvents.Add($"Bytes {Convert.ToHexString(v)}");
    }

    public GameRuntime Runtime { get; }

    public RecordingLink Local { get; }

    public MemorySettings LocalSettings { get; }

    public FixedAnswerPrompt Prompt { get; }

    public ILink Remote { get; }

    public List<string> RemoteEvents { get; }

    private readonly NullGraphics _graphics = new();

    /// <summary>Runs frames; the remote device's events are delivered before each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Remote.Poll();
            Runtime.Step(1, _graphics);
        }
    }

    /// <summary>Clicks the user-interface object of that name in the next frame, as scripted input would.</summary>
    public void Click(string name)
    {
        Runtime.Input.Source = ScriptedInput.Parse([$"{Runtime.Time.FrameCount + 1} click {name}"]);
        Step();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _binding.Dispose();
        _pair.Dispose();
    }
}
