using System.Collections.Concurrent;
using System.Diagnostics;

namespace Link.Tests;

/// <summary>The LinkPeer helper running as a separate process, with the words it prints.</summary>
internal sealed class PeerProcess : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> words = new();

    public PeerProcess(string role, string serviceId, string registryFolder)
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
