using System.Globalization;
using Engine;
using Framework.Match.Replay;

namespace Game.Fight;

/// <summary>The replays folder under the data folder: every finished match is saved there as its
/// input log (written off the main thread), and the replays screen lists and loads them.</summary>
public sealed class ReplayStore(string dataDirectory, DebugLog log)
{
    public const string FolderName = "replays";
    public const string Extension = ".replay";

    public string Folder { get; } = Path.Combine(dataDirectory, FolderName);

    /// <summary>Saves in the background; the file name says when the match ended. Returns the path.</summary>
    public string Save(MatchReplay replay, DateTime endedUtc)
    {
        string name = "match-" + endedUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + Extension;
        string path = Path.Combine(Folder, name);
        string text = replay.Write();
        _ = Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(Folder);
                File.WriteAllText(path, text);
                log.Info($"Fight: replay saved to {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Fight: the replay could not be saved to {path}: {e.Message}");
            }
        });
        return path;
    }

    /// <summary>The saved replays, newest first (names sort by time).</summary>
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(Folder))
            return [];
        string[] files = Directory.GetFiles(Folder, "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        Array.Reverse(files);
        return files;
    }

    /// <summary>Reads and checks one replay; a bad file gives a <see cref="ReplayFormatException"/> naming it.</summary>
    public static MatchReplay Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"cannot read {path}: {e.Message}");
        }
        try
        {
            return MatchReplay.Parse(text);
        }
        catch (ReplayFormatException e)
        {
            throw new ReplayFormatException($"{path}: {e.Message}");
        }
    }
}
