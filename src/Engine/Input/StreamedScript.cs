using System.Collections.Concurrent;

namespace Engine.Input;

/// <summary>
/// The events of a script file read ahead on a background thread, a bounded number at a time, so the frame loop
/// neither waits on the file nor holds the whole script. The file was checked whole before; should it change since,
/// the first bad line ends the script and says why.
/// </summary>
internal sealed class StreamedScript : IDisposable
{
    private const int ReadAhead = 4096;

    private readonly BlockingCollection<ScriptedInputEvent> _events = new(ReadAhead);
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _reader;
    private volatile string? _fault;

    public StreamedScript(string path)
    {
        _reader = new Thread(() => ReadAll(path)) { IsBackground = true, Name = "input script reader" };
        _reader.Start();
    }

    /// <summary>Why the script ended early, once it has.</summary>
    public string? Fault => _fault;

    /// <summary>The events in file order; waits only when the reader has fallen behind.</summary>
    public IEnumerable<ScriptedInputEvent> Events()
    {
        while (true)
        {
            ScriptedInputEvent e;
            try
            {
                if (!_events.TryTake(out e!, Timeout.Infinite, _stop.Token)) yield break;
            }
            catch (OperationCanceledException)
            {
                yield break;
            }
            yield return e;
        }
    }

    private void ReadAll(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            foreach (var (number, text) in ScriptFileLines.Read(stream, path))
            {
                var e = ScriptLineParser.Parse(text, number, path);
                if (e is not null) _events.Add(e, _stop.Token);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (e is ScriptedInputFormatException or IOException or UnauthorizedAccessException)
        {
            _fault = e.Message;
        }
        finally
        {
            _events.CompleteAdding();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        if (_reader.Join(TimeSpan.FromSeconds(2)))
        {
            _events.Dispose();
            _stop.Dispose();
        }
    }
}
