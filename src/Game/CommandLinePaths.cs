using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// Checks the paths of a command line before anything opens, so a path that cannot serve is one clear error
/// instead of a failure halfway through the run (or, for the dump, after it).
/// </summary>
public static class CommandLinePaths
{
    private const int MaxSettingsBytes = 4 * 1024 * 1024;

    public static void Check(CommandLine line)
    {
        if (line.SettingsFile is { } settings) SettingsFile("--settings", settings);
        if (line.LogPath is { } log) FileWrittenInPlace("--log", log);
        if (line.ScreenshotPath is { } screenshot) FileWrittenInPlace("--screenshot", screenshot);
        if (line.DumpPath is { } dump) FileReplaced("--dump", dump);
        if (line.DataDirectory is { } data) WritableFolder("--data-dir", data);
    }

    /// <summary>Settings named on the command line must be there and read as settings: a JSON object.</summary>
    private static void SettingsFile(string option, string path)
    {
        if (Directory.Exists(path)) throw Refused(option, path, "is a folder, not a file");
        if (!File.Exists(path)) throw Refused(option, path, "does not exist");
        byte[] text;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read);
            using var bounded = new MemoryStream();
            var buffer = new byte[64 * 1024];
            int n;
            while ((n = stream.Read(buffer)) > 0)
            {
                if (bounded.Length + n > MaxSettingsBytes) throw Refused(option, path, $"is larger than {MaxSettingsBytes / (1024 * 1024)} MiB");
                bounded.Write(buffer, 0, n);
            }
            text = bounded.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(option, path, $"cannot be read: {FileFaultText.Of(e)}");
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw Refused(option, path, "is not settings: the top level is not a JSON object");
        }
        catch (JsonException e)
        {
            throw Refused(option, path, $"is not settings: {PrintableText.Escape(e.Message.TrimEnd('.'))}");
        }
    }

    /// <summary>A file the run opens and writes itself (the log, the screenshot); a device such as /dev/stderr serves too.</summary>
    private static void FileWrittenInPlace(string option, string path)
    {
        var folder = FolderOf(option, path);
        try
        {
            Directory.CreateDirectory(folder);
            bool existed = File.Exists(path);
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(option, path, $"cannot be written: {FileFaultText.Of(e)}");
        }
    }

    /// <summary>A file replaced whole through a new file beside it (the dump): its folder must take new files.</summary>
    private static void FileReplaced(string option, string path) => Probe(option, path, FolderOf(option, path));

    private static string FolderOf(string option, string path)
    {
        if (Directory.Exists(path)) throw Refused(option, path, "is a folder, not a file");
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (File.Exists(folder)) throw Refused(option, path, $"is under '{PrintableText.Escape(folder)}', which is a file");
        return folder;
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
