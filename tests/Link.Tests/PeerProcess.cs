using System.Collections.Concurrent;
using System.Diagnostics;

namespace Link.Tests;

/// <summary>The LinkPeer helper running as a separate process, with the words it prints.</summary>
internal sealed class PeerProcess : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> words = new();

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
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, line) => { if (line.Data is not null) words.Enqueue(line.Data); };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public bool Said(string word) => words.Contains(word);

    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit(10_000);
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
