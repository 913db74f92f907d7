using System.Numerics;
using Engine;
using Game.Bluetooth;
using Game.Platform;
using Link;
using Link.Memory;

namespace Game.Tests.Bluetooth.Duel;

/// <summary>
/// A headless game runtime whose link is one end of an in-memory pair (recorded), and the other device's end,
/// driven by the test. Every byte message the other device receives is kept with the frame that sent it.
/// </summary>
internal sealed class DuelRig : IDisposable
{
    public const string ServiceId = "duel-test-service";

    private readonly MemoryLinkPair _pair;
    private readonly IDisposable _binding;
    private readonly NullGraphics _graphics = new();

    public DuelRig(bool adapterOn = true)
    {
        Runtime = GameRuntimeFactory.Create(new RuntimeOptions());
        Prompt = new HeldPrompt();
        var log = BluetoothLinkSetup.OptionsFor(Runtime).Log;
        _pair = new MemoryLinkPair(new LinkOptions
        {
            Settings = new MemorySettings((LinkSettingKeys.AdapterOn, adapterOn ? "true" : "false")),
            Prompt = Prompt,
            Log = log,
        });
        Local = new RecordingLink(_pair.First);
        _binding = BluetoothLink.Use(Local, Runtime);
        Remote = _pair.Second;
        Remote.InitLink();
        Remote.BytesReceived += bytes => Received.Add((Runtime.Time.FrameCount, bytes));
        Remote.PeerConnected += () => RemoteEvents.Add("PeerConnected");
        Remote.PeerDisconnected += () => RemoteEvents.Add("PeerDisconnected");
    }

    /// <summary>A rig already joined to the other device and showing the duel; no frame has run yet.</summary>
    public static DuelRig InDuel()
    {
        var rig = new DuelRig();
        rig.Remote.OpenServer(ServiceId);
        rig.Local.InitLink();
        rig.Local.ConnectTo(ServiceId);
        rig.Local.Poll();
        rig.Remote.Poll();
        rig.RemoteEvents.Clear();
        rig.Local.Calls.Clear();
        rig.Runtime.Scenes.LoadNow("duel");
        return rig;
    }

    public GameRuntime Runtime { get; }

    public RecordingLink Local { get; }

    public ILink Remote { get; }

    public HeldPrompt Prompt { get; }

    /// <summary>Byte messages that reached the other device, with the frame in which this side sent them.</summary>
    public List<(long Frame, byte[] Bytes)> Received { get; } = [];

    public List<string> RemoteEvents { get; } = [];

    public GameScene Scene => Runtime.FindObjectOfType<GameScene>()!;

    public long Frame => Runtime.Time.FrameCount;

    /// <summary>Runs frames; what the other device has received or sent is delivered before each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Remote.Poll();
            Runtime.Step(1, _graphics);
        }
        Remote.Poll();
    }

    /// <summary>Replays input lines whose frames count from the next frame (1 = the next frame).</summary>
    public void Script(params string[] lines)
    {
        var offset = Runtime.Time.FrameCount;
        Runtime.Input.Source = ScriptedInput.Parse(lines.Select(line =>
        {
            var parts = line.Split(' ', 2);
            return $"{long.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture) + offset} {parts[1]}";
        }));
    }

    public void Click(string name)
    {
        Script($"1 click {name}");
        Step();
    }

    public Vector3 PositionOf(string name) => Runtime.Find(name)!.transform.position;

    public string TextOf(string name) => Runtime.Find(name, includeInactive: true)!.GetComponent<Label>()!.text;

    public bool IsShown(string name) => Runtime.Find(name, includeInactive: true)!.ActiveInHierarchy;

    /// <summary>Live bullets fired in the duel (the template parked below the field not counted).</summary>
    public List<GameObject> Bullets() =>
        Runtime.Objects.Where(o => o.Name == "Bullet" && !o.IsDestroyed && o != Scene.bullet).ToList();

    /// <summary>The messages of the given kinds the other device received, as hex text.</summary>
    public List<string> ReceivedOfKind(params DuelMessageKind[] kinds) =>
        Received.Where(m => m.Bytes.Length > 0 && kinds.Contains((DuelMessageKind)m.Bytes[0]))
            .Select(m => Convert.ToHexString(m.Bytes)).ToList();

    public void Dispose()
    {
        Runtime.Dispose();
        _binding.Dispose();
        _pair.Dispose();
    }
}
