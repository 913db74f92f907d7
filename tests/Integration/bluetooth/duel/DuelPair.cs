using System.Text.Json;

namespace Integration.Bluetooth.Duel;

/// <summary>
/// Two headless games in the duel lobby, joined over the link on loopback: the joiner starts first and keeps
/// looking, then the host opens its server. Each pair has a host registry of its own, so pairs of parallel tests
/// never meet. Frames of the host's script count from about the moment the two connect (frame 10 or so);
/// the joiner's frames run ahead of the host's by however long the host took to start.
/// </summary>
internal sealed class DuelPair : IDisposable
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(90);

    private const string LobbyReady = "Link: ready";
    private readonly string _folder;

    public DuelPair(string name, string[] joinerScript, string[] hostScript)
    {
        _folder = Directory.CreateTempSubdirectory($"duel-{name}-").FullName;
        var settings = Path.Combine(_folder, "settings.json");
        File.WriteAllText(settings, JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["link.registryFolder"] = Path.Combine(_folder, "registry"),
            ["link.connectTimeoutSeconds"] = "60",
        }));
        string[] join = ["5 click OpenMultiplayerWindow", "10 click ConnectToServer"];
        string[] host = ["5 click OpenMultiplayerWindow", "10 click StarServer"];
        Joiner = new HeadlessGame(_folder, "joiner", "duel-lobby", [.. join, .. joinerScript], settings);
        WaitUntil(() => LobbyStarts(Joiner) >= 1, "the joiner's lobby", Joiner);
        Host = new HeadlessGame(_folder, "host", "duel-lobby", [.. host, .. hostScript], settings);
    }

    public HeadlessGame Joiner { get; }

    public HeadlessGame Host { get; }

    /// <summary>How often the game's lobby has started: it prepares the link every time it starts.</summary>
    public static int LobbyStarts(HeadlessGame game) =>
        game.LogText().Split('\n').Count(line => line.Contains(LobbyReady, StringComparison.Ordinal));

    /// <summary>The lines of the state dump written when the game ended by itself.</summary>
    public static string[] Dump(HeadlessGame game)
    {
        Assert.True(game.WaitForExit(Deadline), $"the game did not finish; log:\n{game.LogText()}");
        Assert.Equal(0, game.ExitCode);
        return File.ReadAllLines(game.DumpPath);
    }

    public static void WaitUntil(Func<bool> condition, string what, HeadlessGame game)
        => Wait.Until(condition, what, deadline: Deadline, detail: () => $"log:\n{game.LogText()}", pause: TimeSpan.FromMilliseconds(50));

    public void Dispose()
    {
        Host.Dispose();
        Joiner.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
