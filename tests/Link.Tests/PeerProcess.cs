/*
 * Starts LinkPeer.dll from the test's output folder under dotnet and gathers its output lines in a
 * queue. Output arrives on other threads, so a test polls Said until the word appears. Dispose
 * stops the process if it still runs.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Link.Tests;

/// <summary>The LinkPeer helper running as a separate process, with the words it prints.</summary>
internal sealed class PeerProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _words = new();

    /// <param name="environment">Variables to set, or to remove when null, in the peer's environment.</param>
    public PeerProcess(string role, string serviceId, string registryFolder,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LinkPeer.dll"));
        start.ArgumentList.Add(role);
        start.ArgumentList.Add(serviceId);
        start.ArgumentList.Add(registryFolder);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            // The child inherits the test's environment, so a variable that must be absent has to
            // be removed explicitly.
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        _process = Process.Start(start)!;
        // A null line marks the end of the output and is not a word.
        _process.OutputDataReceived += (_, line) => { if (line.Data is not null) _words.Enqueue(line.Data); };
        // Error output is read and dropped, since a full pipe nobody reads would block the child.
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>
    /// Matches a whole printed line, not a part of one.
    /// </summary>
    public bool Said(string word) => _words.Contains(word);

    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        // Waits for the exit, ten seconds at most, because Kill returns before the process is
        // gone.
        _process.WaitForExit(10_000);
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
