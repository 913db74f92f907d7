using System.Globalization;
using System.Threading.Channels;

namespace RoomServer.Logging;

/// <summary>
/// The server's log, written by a background thread so that a slow output (a terminal, a pipe that
/// is read slowly) never holds up the server. When the output falls behind by more than the queue
/// holds, new lines are dropped and counted, and a line saying how many follows once it catches up.
/// </summary>
internal sealed class ServerLog : IDisposable
{
    private readonly Action<string>? _output;
    private readonly Channel<string>? _lines;
    private readonly Thread? _writer;
    private long _dropped, _droppedReported;

    public ServerLog(Action<string>? output, int capacity)
    {
        _output = output;
        if (output is null)
            return;
        _lines = Channel.CreateBounded<string>(new BoundedChannelOptions(capacity)
        {
            // TryWrite then fails when the queue is full, which is where a line is dropped and counted.
            FullMode = BoundedChannelFullMode.Wait,
            SingleReader = true,
        });
        _writer = new Thread(WriteLines) { IsBackground = true, Name = "room server log" };
        _writer.Start();
    }

    /// <summary>Lines that the output could not take in time, since the start.</summary>
    public long DroppedLines => Interlocked.Read(ref _dropped);

    /// <summary>Queues a line; never waits. Outside text in it must already be escaped.</summary>
    public void Write(string line)
    {
        if (_lines is null)
            return;
        if (!_lines.Writer.TryWrite(line))
            Interlocked.Increment(ref _dropped);
    }

    /// <summary>Writes what is queued, then stops the writer.</summary>
    public void Dispose()
    {
        if (_lines is null || !_lines.Writer.TryComplete())
            return;
        // A blocked output must not keep the server from stopping.
        _writer!.Join(TimeSpan.FromSeconds(2));
    }

    private void WriteLines()
    {
        var reader = _lines!.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (reader.TryRead(out var line))
            {
                ReportDropped();
                Emit(line);
            }
        }
        ReportDropped();
    }

    private void ReportDropped()
    {
        long dropped = DroppedLines;
        if (dropped == _droppedReported)
            return;
        Emit(string.Create(CultureInfo.InvariantCulture, $"({dropped - _droppedReported} log lines dropped: the output was slower than the log)"));
        _droppedReported = dropped;
    }

    private void Emit(string line)
    {
        try
        {
            _output!(line);
        }
        catch (IOException)
        {
            // A closed or full output loses the log, not the server.
            Interlocked.Increment(ref _dropped);
        }
    }
}
