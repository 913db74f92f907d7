/*
 * Launches redis-server and hands it over only once it accepts connections. Start picks a port,
 * starts the program and polls Answers for up to 20 seconds, disposing the process before it
 * throws on failure. Dispose may be called twice, so a test can stop Redis midway and still hold
 * it in a using statement.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace RoomServer.Tests.Cluster;

/// <summary>A redis-server of the test's own on a free loopback port, keeping nothing on disk.</summary>
public sealed class RedisProcess : IDisposable
{
    private readonly Process _process;
    private bool _disposed;

    private RedisProcess(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }

    public static RedisProcess Start()
    {
        int port = FreePort.Tcp();
        var start = new ProcessStartInfo("redis-server", ["--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        Process process;
        try
        {
            // A missing executable surfaces as a Win32Exception, which is turned into a message
            // saying what to install.
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("redis-server is not installed (.ci/run installs it)", e);
        }
        // The output is read and dropped, because a full pipe would block Redis.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        var redis = new RedisProcess(process, port);
        var end = DateTime.UtcNow.AddSeconds(20);
        while (!redis.Answers())
        {
            // Checking for an exit ends the wait at once when Redis fails at start, for example
            // because the port was taken meanwhile.
            if (DateTime.UtcNow > end || process.HasExited)
            {
                redis.Dispose();
                throw new InvalidOperationException("redis-server did not start");
            }
            Thread.Sleep(20);
        }
        return redis;
    }

    private bool Answers()
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, Port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        // HasExited throws on a disposed Process, so a second call must stop here.
        if (_disposed)
            return;
        _disposed = true;
        if (!_process.HasExited)
            _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
    }
}
