using Integration.Bluetooth;
using System.Text.RegularExpressions;

namespace Integration.Fight;

/// <summary>After a match between two processes: each side saved the match as a replay, and a third
/// process plays each file headless to the same result line and checksum the sides logged.</summary>
internal static partial class ReplayChecks
{
    [GeneratedRegex(@"Fight: replay saved to (.+)")]
    private static partial Regex SavedLine();

    public static void BothSidesReplayToTheResult(HeadlessGame host, HeadlessGame guest, string hostResult)
    {
        foreach (HeadlessGame side in new[] { host, guest })
        {
            string path = "";
            Wait.Until(() => (path = SavedLine().Match(side.LogText()).Groups[1].Value.Trim()).Length > 0, "a saved replay",
                deadline: TimeSpan.FromSeconds(30), detail: side.LogText, pause: TimeSpan.FromMilliseconds(100));
            var replayed = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--replay", path);
            Assert.Equal(0, replayed.ExitCode);
            Assert.EndsWith(replayed.Output.Trim(), hostResult, StringComparison.Ordinal);
        }
    }
}
