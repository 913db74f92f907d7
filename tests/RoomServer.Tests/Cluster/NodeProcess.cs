/*
 * Runs a room server as a child dotnet process and learns its state from the text it prints. Start
 * launches the program, the constructor feeds both output streams to OnLine, and OnLine completes
 * two one-shot tasks: one with the listening port, one when the node reports that it joined.
 * Callers await Joined before they use the node, and disposal kills a process that still runs.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace RoomServer.Tests.Cluster;

/// <summary>A room server program started as a node of a Redis-membership cluster.</summary>
public sealed partial class NodeProcess : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Continuations run elsewhere, so code awaiting the port or the join never runs inside OnLine
    /// and holds up the lines that follow.
    /// </summary>
    private readonly TaskCompletionSource<int> _port = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _joined = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private NodeProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => OnLine(e.Data);
        process.ErrorDataReceived += (_, e) => OnLine(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public ConcurrentQueue<string> Lines { get; } = new();

    /// <summary>
    /// Blocks until the listening line has been read, with no time-out of its own.
    /// </summary>
    public int Port => _port.Task.Result;

    public static NodeProcess Start(int redisPort)
    {
        // Port 0 lets the system choose, which is why the client port has to be read back from the
        // output.
        var program = Path.Combine(AppContext.BaseDirectory, "RoomServer.dll");
        var start = new ProcessStartInfo("dotnet",
            [program, "--port", "0", "--address", "127.0.0.1", "--silo-port", FreePort.Tcp().ToString(CultureInfo.InvariantCulture),
             "--cluster", string.Create(CultureInfo.InvariantCulture, $"redis=127.0.0.1:{redisPort}")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        return new NodeProcess(Process.Start(start)!);
    }

    /// <summary>Waits until the node has joined the cluster and listens for clients.</summary>
    public async Task<NodeProcess> Joined()
    {
        var joined = _joined.Task.WaitAsync(TimeSpan.FromSeconds(60));
        var exited = _process.WaitForExitAsync();
        // Racing the join against the exit makes a node that dies early fail at once, with its
        // output, instead of after 60 seconds.
        if (await Task.WhenAny(joined, exited) == exited)
            throw new InvalidOperationException($"the node exited with {_process.ExitCode}: {string.Join(" | ", Lines)}");
        await joined;
        return this;
    }

    /// <summary>Ends the process at once, as kill -9 does: no goodbye to clients or to the cluster.</summary>
    public void KillHard()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            KillHard();
        _process.Dispose();
    }

    private void OnLine(string? line)
    {
        // A null line marks the end of a stream.
        if (line is null)
            return;
        Lines.Enqueue(line);
        var listening = Listening().Match(line);
        if (listening.Success)
            _port.TrySetResult(int.Parse(listening.Groups[1].Value, CultureInfo.InvariantCulture));
        if (line.StartsWith("Node ", StringComparison.Ordinal) && line.Contains("joined the cluster", StringComparison.Ordinal))
            _joined.TrySetResult();
    }

    [GeneratedRegex(@"^Room server listening on 127\.0\.0\.1:(\d+)$")]
    private static partial Regex Listening();
}
