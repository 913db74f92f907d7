using System.Diagnostics;

namespace Integration.Bluetooth;

/// <summary>The game as a separate headless process, with its own data folder, script, log and scene dump.</summary>
internal sealed class HeadlessGame : IDisposable
{
    private readonly Process _process;

    public HeadlessGame(string folder, string name, string scene, string[] script, string settingsFile)
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, name)).FullName;
        var input = Path.Combine(folder, $"{name}.input");
        File.WriteAllLines(input, script);
        LogPath = Path.Combine(folder, $"{name}.log");
        DumpPath = Path.Combine(folder, $"{name}.dump");
        _process = GameProcess.Start(
            "--headless", "--scene", scene, "--input", input,
            "--log", LogPath, "--dump", DumpPath, "--data-dir", data, "--settings", settingsFile);
        _process.OutputDataReceived += (_, _) => { };
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string LogPath { get; }

    public string DumpPath { get; }

    public string LogText() => ReadShared(LogPath);

    /// <summary>Waits for the process to end by itself; false at the deadline.</summary>
    public bool WaitForExit(TimeSpan deadline) => _process.WaitForExit(deadline);

    public int ExitCode => _process.ExitCode;

    /// <summary>The text of the object's label in the dump written at the end of the run.</summary>
    public string DumpedText(string objectName)
    {
        foreach (var line in File.ReadAllLines(DumpPath))
        {
            var fields = line.Split('\t');
            if (fields[0] == objectName && fields.Length >= 4) return fields[3].Replace("\\n", "\n");
        }
        throw new InvalidOperationException($"'{objectName}' has no text in {DumpPath}");
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
