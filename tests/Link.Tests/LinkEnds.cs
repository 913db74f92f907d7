/*
 * Builds two link ends of the same kind, each with its own settings, log book and event recorder,
 * and tears them down again. A test names the kind, may pass a fake clock, then calls Connect or
 * opens and connects by hand, and waits with Until or Settle, which poll both ends so that their
 * events get raised. By convention First hosts and Second joins. Both ends share one clock and one
 * temporary registry folder, which lives as long as this object.
 */
using Link;
using Link.Adapter;
using Link.Memory;
using Link.Tcp;

namespace Link.Tests;

/// <summary>
/// Two link ends of one kind ("memory" or "tcp") for the tests that both kinds must pass.
/// Socket ends share a registry folder of their own, so parallel tests never meet.
/// </summary>
internal sealed class LinkEnds : IDisposable
{
    /// <summary>
    /// Null for socket ends, which have no shared object to dispose.
    /// </summary>
    private readonly MemoryLinkPair? _pair;
    private readonly string _connectTimeout;

    /// <param name="time">The clock of both ends; the system's when null.</param>
    /// <param name="connectTimeoutSeconds">The bound of a connect attempt.</param>
    public LinkEnds(string kind, bool adapterOn = true, bool allowAdapter = true, TimeProvider? time = null,
        double connectTimeoutSeconds = 1)
    {
        Folder = Directory.CreateTempSubdirectory("link-test-").FullName;
        // Written with a point in any culture, so 0.5 becomes "0.5" and not "0,5". It must be set,
        // like Folder, before Settings is called, which reads both.
        _connectTimeout = connectTimeoutSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        FirstSettings = Settings(adapterOn);
        SecondSettings = Settings(adapterOn);
        FirstPrompt = new FixedAnswerPrompt(allowAdapter);
        time ??= TimeProvider.System;
        // Only the first end is given a prompt; the second keeps the default of LinkOptions.
        var first = new LinkOptions { Settings = FirstSettings, Prompt = FirstPrompt, Log = FirstLog.Writer, Time = time };
        var second = new LinkOptions { Settings = SecondSettings, Log = SecondLog.Writer, Time = time };
        if (kind == "memory")
        {
            _pair = new MemoryLinkPair(first, second);
            First = _pair.First;
            Second = _pair.Second;
        }
        else
        {
            First = new TcpLink(first);
            Second = new TcpLink(second);
        }
        // The recorders subscribe before InitLink, so events raised during initialisation are not
        // missed.
        FirstEvents = new LinkRecorder(First);
        SecondEvents = new LinkRecorder(Second);
        First.InitLink();
        Second.InitLink();
    }

    public string Folder { get; }

    public ILink First { get; }

    public ILink Second { get; }

    public MemorySettings FirstSettings { get; }

    public MemorySettings SecondSettings { get; }

    public FixedAnswerPrompt FirstPrompt { get; }

    public LinkRecorder FirstEvents { get; }

    public LinkRecorder SecondEvents { get; }

    public LinkLogBook FirstLog { get; } = new();

    public LinkLogBook SecondLog { get; } = new();

    /// <summary>First hosts <paramref name="serviceId"/>, second joins; both see PeerConnected.</summary>
    public void Connect(string serviceId = "test-service")
    {
        First.OpenServer(serviceId);
        // The server must be open before the guest looks. A guest that looked too early would
        // pause, and with a fake clock that pause would not end by itself.
        Eventually.Until(() => FirstEvents.Has("ServerOpened"), "ServerOpened", First, Second);
        Second.ConnectTo(serviceId);
        Eventually.Until(() => FirstEvents.Has("PeerConnected") && SecondEvents.Has("PeerConnected"),
            "PeerConnected on both ends", First, Second);
    }

    public void Until(Func<bool> condition, string what) => Eventually.Until(condition, what, First, Second);

    public void Settle() => Eventually.Settle(First, Second);

    public void Dispose()
    {
        // The ends go first and the folder last, so that neither end is still using the registry
        // when it is deleted.
        First.Dispose();
        Second.Dispose();
        _pair?.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    private MemorySettings Settings(bool adapterOn) => new(
        (LinkSettingKeys.RegistryFolder, Folder),
        (LinkSettingKeys.AdapterOn, adapterOn ? "true" : "false"),
        (LinkSettingKeys.ConnectTimeoutSeconds, _connectTimeout));
}
