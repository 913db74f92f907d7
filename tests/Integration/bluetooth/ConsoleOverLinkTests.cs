using System.Globalization;
using System.Text.Json;

namespace Integration.Bluetooth;

/// <summary>
/// Two headless game processes in the Bluetooth console, joined by the link over loopback: one joins, one hosts
/// and presses the four send buttons; the joiner's log text shows the connection and the four messages.
/// </summary>
public sealed class ConsoleOverLinkTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(90);

    [Fact]
    public void The_joiner_logs_the_connection_and_the_four_test_messages_of_the_host()
    {
        var folder = Directory.CreateTempSubdirectory("bt-console-").FullName;
        try
        {
            // Both processes look each other up in a registry of their own, so parallel runs never meet.
            var settings = Path.Combine(folder, "settings.json");
            File.WriteAllText(settings, JsonSerializer.Serialize(new Dictionary<string, string>
            {
                ["link.registryFolder"] = Path.Combine(folder, "registry"),
                ["link.connectTimeoutSeconds"] = "60",
            }));

            // The joiner starts first and keeps looking for the host; it stays until frame 1200 (20 s).
            using var joiner = new HeadlessGame(folder, "joiner", "bt-console",
                ["5 click Initialize", "10 click ConnectToServer", "1200 quit"], settings);
            WaitUntil(() => joiner.LogText().Contains("Link: ready"), "the joiner's link", joiner);
            using var host = new HeadlessGame(folder, "host", "bt-console",
            [
                "5 click Initialize", "10 click CreateServer",
                "120 click WriteMessage1", "121 click WriteMessage2", "122 click WriteMessage3", "123 click WriteMessage4",
                "180 quit",
            ], settings);

            Assert.True(host.WaitForExit(Deadline), "the host did not finish");
            Assert.True(joiner.WaitForExit(Deadline), "the joiner did not finish");
            Assert.Equal(0, host.ExitCode);
            Assert.Equal(0, joiner.ExitCode);

            var expectedFloat = 100.69f.ToString("G7", CultureInfo.CurrentCulture);
            Assert.Equal("Server is running\nThe device is connected\n", host.DumpedText("textField"));
            Assert.Equal($"Attempt to connect to server\nThe device is connected\n15\n{expectedFloat}\nHi !!!\n012345\nDevice lost connection\n",
                joiner.DumpedText("textField"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void WaitUntil(Func<bool> condition, string what, HeadlessGame game)
        => Wait.Until(condition, what, deadline: Deadline, detail: () => $"log:\n{game.LogText()}", pause: TimeSpan.FromMilliseconds(50));
}
