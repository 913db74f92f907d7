using Framework.Match;
using Framework.Match.Replay;

namespace Game.Fight;

/// <summary>"--replay FILE" headless: plays the file's inputs through the simulation and prints the
/// same result line, with the checksum, that the match logged when it was played.</summary>
public static class ReplayCommand
{
    public const int ExitOk = 0;
    public const int ExitMismatch = 1;
    public const int ExitBadFile = 2;

    public static int Run(string path, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        MatchReplay replay;
        try
        {
            replay = ReplayStore.Load(path);
        }
        catch (ReplayFormatException e)
        {
            error.WriteLine($"error: {e.Message}");
            return ExitBadFile;
        }
        MatchState final = replay.Play();
        output.WriteLine(MatchResultText.LogLine(final));
        uint checksum = StateChecksum.Of(final);
        if (checksum == replay.Checksum && MatchResultText.Line(final) == replay.ResultLine)
            return ExitOk;
        error.WriteLine($"error: the replay played to \"{MatchResultText.Line(final)}\", checksum {checksum:X8}, " +
            $"but the match recorded \"{replay.ResultLine}\", checksum {replay.Checksum:X8}");
        return ExitMismatch;
    }
}
