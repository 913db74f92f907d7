/*
 * Runs RoomServer.dll in a child dotnet process, learns its port from the first line it prints,
 * and keeps both output pipes emptied. The constructor returns only once that line has arrived, so
 * Port is set for every caller. After that a background thread does the reading of standard
 * output, sharing the _running flag with Dispose.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace RoomAbuse;

/// <summary>
/// The standalone room server in a process of its own. Its output is drained at full speed, or at
/// a fixed slow rate to stand in for a slow terminal or pipe.
/// </summary>
internal sealed partial class ServerProcess : IDisposable
{
    private static readonly string[] ListenArguments = ["--port", "0", "--address", "127.0.0.1"];
    private readonly Process _process;
    private readonly Thread _drain;
    private volatile bool _running = true;

    public ServerProcess(int? drainBytesPerSecond, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RoomServer.dll"));
        foreach (var argument in ListenArguments.Concat(arguments))
            start.ArgumentList.Add(argument);
        _process = Process.Start(start)!;
        // The lines are dropped, but they must be read: a full error pipe would block the server
        // in its writes.
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        // Read before the drain thread exists, so two readers never share the stream. Null at end
        // of output becomes an empty string, which fails the match.
        var first = _process.StandardOutput.ReadLine() ?? "";
        var match = ListeningLine().Match(first);
        if (!match.Success)
            throw new InvalidOperationException($"the server said \"{first}\"");
        Port = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        _drain = new Thread(() => Drain(drainBytesPerSecond)) { IsBackground = true, Name = "server output" };
        _drain.Start();
    }

    public int Port { get; }

    public double ResidentMegabytes()
    {
        try
        {
            // The value is in kB: "VmRSS: 204800 kB" gives 204800 / 1024 = 200. A vanished
            // process, or no such line, gives 0.
            foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException)
        {
        }
        return 0;
    }

    private void Drain(int? bytesPerSecond)
    {
        // Eight reads a second, 125 ms apart: a rate of 4096 takes at most 512 characters each
        // time. The minimum of 1 matters because an empty buffer would make Read return 0, which
        // looks like the end of output.
        var buffer = new char[bytesPerSecond is { } rate ? Math.Max(1, rate / 8) : 65536];
        var reader = _process.StandardOutput;
        while (_running)
        {
            int read;
            try
            {
                read = reader.Read(buffer, 0, buffer.Length);
            }
            catch (IOException)
            {
                return;
            }
            if (read == 0)
                return;
            if (bytesPerSecond is not null)
                Thread.Sleep(125);
        }
    }

    public void Dispose()
    {
        _running = false;
        if (!_process.HasExited)
            _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
    }

    [GeneratedRegex(@"^Room server listening on 127\.0\.0\.1:(\d+)$")]
    private static partial Regex ListeningLine();
}
