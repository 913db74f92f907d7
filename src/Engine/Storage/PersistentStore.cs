using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The persistent key-value store of integers, kept in one JSON file. Writes are collected and saved at the end of
/// the frame in which they happened, atomically and off the main thread. A file that cannot be read (or that is no
/// regular file at all, such as a FIFO) is kept aside under another name and the store starts empty, with an error
/// line saying so.
/// </summary>
/// <remarks>
/// Several game processes may share one data folder. A save writes only this process's changes over what the file
/// holds then (<see cref="StoreFile.Merge"/>), so no process loses the keys of another; values another process saves
/// later are seen at the next start.
/// </remarks>
public sealed class PersistentStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly BackgroundWriter _writer;
    private readonly DebugLog _log;
    // Changes since the last save, on the main thread; a null value is a deleted key.
    private readonly Dictionary<string, int?> _changes = new(StringComparer.Ordinal);
    // Changes handed to the writer and not yet on disk, also those of a save that failed; under its own lock.
    private readonly Dictionary<string, int?> _unsaved = new(StringComparer.Ordinal);

    internal PersistentStore(string path, DebugLog log, BackgroundWriter writer)
    {
        FilePath = path;
        _writer = writer;
        _log = log;
        Load();
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _changes[key] = value;
    }

    /// <summary>Deletes the key, also when only another process has saved it: a delete is a write of the key.</summary>
    public void DeleteKey(string key)
    {
        _values.Remove(key);
        _changes[key] = null;
    }

    /// <summary>Deletes every key this process knows; keys that only another process has saved are not its to delete.</summary>
    public void DeleteAll()
    {
        foreach (var key in _values.Keys) _changes[key] = null;
        _values.Clear();
    }

    /// <summary>Saves now (in the background) if anything changed.</summary>
    public void Save()
    {
        if (_changes.Count == 0) return;
        lock (_unsaved)
        {
            foreach (var (key, value) in _changes) _unsaved[key] = value;
        }
        _changes.Clear();
        SaveInBackground(new Dictionary<string, int>(_values, StringComparer.Ordinal));
    }

    // Apart from Save: a lambda's captured local would be allocated on every call of Save, every frame, also when
    // nothing changed.
    private void SaveInBackground(Dictionary<string, int> ours) => _writer.Run(FilePath, () => WriteUnsaved(ours));

    // On the writer, one save after another.
    private void WriteUnsaved(Dictionary<string, int> ours)
    {
        Dictionary<string, int?> changes;
        lock (_unsaved)
        {
            if (_unsaved.Count == 0) return;
            changes = new Dictionary<string, int?>(_unsaved, StringComparer.Ordinal);
        }
        StoreFile.Merge(FilePath, changes, ours, _log);
        lock (_unsaved)
        {
            // Only what is on disk now: a change made meanwhile waits for its own save.
            foreach (var (key, value) in changes)
            {
                if (_unsaved.TryGetValue(key, out var latest) && latest == value) _unsaved.Remove(key);
            }
        }
    }

    private void Load()
    {
        StoreFile.RemoveStaleTemporaries(FilePath, _log);
        try
        {
            if (StoreFile.Read(FilePath) is { } values)
            {
                foreach (var (k, v) in values) _values[k] = v;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _log.Error($"The persistent store '{FilePath}' could not be read ({e.Message}); it was kept as '{StoreFile.KeepAside(FilePath)}' and the store starts empty.");
        }
    }
}
