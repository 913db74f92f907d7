using System.Threading.Channels;

namespace Engine.Diagnostics;

/// <summary>
/// The debug log: information and error lines, exactly as the game writes them. Lines go to the console and,
/// when a file is named, to that file, through one background writer so the frame never waits on I/O.
/// Tests read <see cref="Entries"/>.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly Channel<string>? _lines;
    private readonly Thread? _writer;
    private readonly TextWriter? _file;
    private readonly bool _console;
    private volatile string? _fileFault;

    public DebugLog(bool toConsole = false, string? filePath = null, bool capture = true)
    {
        _console = toConsole;
        Capture = capture;
        if (filePath is not null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _file = new StreamWriter(filePath, append: false) { AutoFlush = false };
        }
        if (_console || _file is not null)
        {
            _lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
            _writer = new Thread(WriteLines) { IsBackground = true, Name = "log writer" };
            _writer.Start();
        }
    }

    /// <summary>Why the log file stopped taking lines (a full disk, say), or null while it takes them.</summary>
    public string? FileFault => _fileFault;

    /// <summary>Keep entries in memory for <see cref="Entries"/>.</summary>
    public bool Capture { get; set; }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    /// <summary>Raised for every entry, on the thread that wrote it.</summary>
    public event Action<LogEntry>? Written;

    public void Info(string text) => Write(new LogEntry(LogLevel.Info, text));
    public void Error(string text) => Write(new LogEntry(LogLevel.Error, text));

    public void Write(LogEntry entry)
    {
        if (Capture)
            lock (_entries) _entries.Add(entry);
        _lines?.Writer.TryWrite(entry.ToLine());
        Written?.Invoke(entry);
    }

    public IEnumerable<string> Lines(LogLevel? level = null)
    {
        foreach (var e in Entries)
            if (level is null || e.Level == level) yield return e.Text;
    }

    public void ClearEntries()
    {
        lock (_entries) _entries.Clear();
    }

    private void WriteLines()
    {
        // Closing the channel ends the wait with false; a blocking collection ended it by throwing, on every exit.
        var reader = _lines!.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (reader.TryRead(out var line))
            {
                if (_console) Console.Out.WriteLine(line);
                WriteToFile(file => file.WriteLine(line));
            }
            // Flushed whenever the lines that came are written.
            WriteToFile(static file => file.Flush());
        }
    }

    private void WriteToFile(Action<TextWriter> write)
    {
        if (_file is null || _fileFault is not null) return;
        try
        {
            write(_file);
        }
        catch (IOException e)
        {
            // Later lines would be lost the same way; the owner reports the fault once.
            _fileFault = e.Message;
        }
    }

    public void Dispose()
    {
        if (_lines is null) return;
        _lines.Writer.TryComplete();
        _writer!.Join(TimeSpan.FromSeconds(5));
        try
        {
            if (_fileFault is null) _file?.Flush();
        }
        catch (IOException e)
        {
            _fileFault = e.Message;
        }
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // Its buffer could not be written: the fault above already says so.
        }
        if (_console) Console.Out.Flush();
    }
}
