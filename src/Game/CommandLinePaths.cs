using Engine;

namespace Game;

/// <summary>
/// Checks the paths of a command line before anything opens, so a path that cannot serve is one clear error
/// instead of a failure halfway through the run (or, for the dump, after it).
/// </summary>
public static class CommandLinePaths
{
    public static void Check(CommandLine line)
    {
        if (line.SettingsFile is { } settings) ReadableFile("--settings", settings);
        if (line.LogPath is { } log) WritableFile("--log", log);
        if (line.DumpPath is { } dump) WritableFile("--dump", dump);
        if (line.ScreenshotPath is { } screenshot) WritableFile("--screenshot", screenshot);
        if (line.DataDirectory is { } data) WritableFolder("--data-dir", data);
    }

    private static void ReadableFile(string option, string path)
    {
        if (Directory.Exists(path)) throw Refused(option, path, "is a folder, not a file");
        if (!File.Exists(path)) throw Refused(option, path, "does not exist");
        try
        {
            using var _ = new FileStream(path, FileMode.Open, FileAccess.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(option, path, $"cannot be read: {FileFaultText.Of(e)}");
        }
    }

    /// <summary>A file the run writes: its folder must take new files (saves replace the file through one), and the file, if there, must take writes.</summary>
    private static void WritableFile(string option, string path)
    {
        if (Directory.Exists(path)) throw Refused(option, path, "is a folder, not a file");
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (File.Exists(folder)) throw Refused(option, path, $"is under '{PrintableText.Escape(folder)}', which is a file");
        Probe(option, path, folder);
        try
        {
            if (File.Exists(path))
            {
                using var _ = new FileStream(path, FileMode.Open, FileAccess.Write);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(option, path, $"cannot be written: {FileFaultText.Of(e)}");
        }
    }

    private static void WritableFolder(string option, string path)
    {
        if (File.Exists(path)) throw Refused(option, path, "is a file, not a folder");
        Probe(option, path, path);
    }

    // Creates the folder if needed and a file in it that is gone on close: the one sure test that writing works.
    private static void Probe(string option, string path, string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            using var _ = new FileStream(Path.Combine(folder, $".probe.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp"),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(option, path, $"cannot be written: {FileFaultText.Of(e)}");
        }
    }

    private static CommandLineException Refused(string option, string path, string why) =>
        new($"{option} '{PrintableText.Escape(path)}' {why}.");
}
