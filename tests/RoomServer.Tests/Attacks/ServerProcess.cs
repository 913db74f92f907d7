/*
 * Runs RoomServer.dll under dotnet as a child process and reads its memory from Linux's /proc.
 * StartAsync is the only way in: it launches the server, collects its output and completes once
 * the first line has given the port. After that, tests connect to Port and call SettledMegabytes
 * for a baseline and ResidentMegabytes for later readings. Dispose ends the process and waits
 * until it is gone.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace RoomServer.Tests.Attacks;

/// <summary>
/// The standalone server in a process of its own, so that its memory can be read apart from the
/// test's clients. Its output is read continuously and kept.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];

    /// <summary>
    /// Continuations run on another thread; otherwise the rest of StartAsync could run inside the
    /// output handler and hold up the reading.
    /// </summary>
    private readonly TaskCompletionSource<string> _firstLine = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ServerProcess(Process process) => _process = process;

    public int Port { get; private set; }

    /// <summary>
    /// Hands out a copy taken under the lock, as the output handler may add lines while a caller
    /// enumerates.
    /// </summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
                return [.. _lines];
        }
    }

    public static async Task<ServerProcess> StartAsync(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RoomServer.dll"));
        foreach (var argument in new[] { "--port", "0", "--address", "127.0.0.1" }.Concat(arguments))
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        var server = new ServerProcess(process);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (server._lines)
                server._lines.Add(e.Data);
            server._firstLine.TrySetResult(e.Data);
        };
        // Error output is redirected, so it has to be drained even though it is dropped: a full
        // pipe would block the server when it writes.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var first = await server._firstLine.Task.WaitAsync(TimeSpan.FromSeconds(30));
        var match = ListeningLine().Match(first);
        if (!match.Success)
        {
            server.Dispose();
            throw new InvalidOperationException($"unexpected first line \"{first}\"");
        }
        server.Port = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        return server;
    }

    /// <summary>The resident memory of the server process now, in megabytes.</summary>
    public double ResidentMegabytes()
    {
        // A line such as "VmRSS:   51200 kB" splits into three parts, of which the second, 51200,
        // gives 50.0 MB.
        foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        throw new InvalidOperationException("no VmRSS line");
    }

    /// <summary>Lets the server's memory settle after its start, then reads it.</summary>
    public double SettledMegabytes()
    {
        double last = ResidentMegabytes();
        // Settled means two readings 100 ms apart that differ by less than 0.5 MB; after 20 tries,
        // about two seconds, the last reading is taken as it is.
        for (int i = 0; i < 20; i++)
        {
            Thread.Sleep(100);
            double now = ResidentMegabytes();
            if (Math.Abs(now - last) < 0.5)
                return now;
            last = now;
        }
        return last;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
    }

    [GeneratedRegex(@"^Room server listening on 127\.0\.0\.1:(\d+)$")]
    private static partial Regex ListeningLine();
}
