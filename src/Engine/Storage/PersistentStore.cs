using System.Text.Json;

namespace Engine;

/// <summary>
/// The persistent key-value store of integers, kept in one JSON file. Writes are collected and saved at the end of
/// the frame in which they happened, atomically and off the main thread. A file that cannot be read is kept aside
/// under another name and the store starts empty, with an error line saying so.
/// </summary>
public sealed class PersistentStore
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly BackgroundWriter _writer;
    private bool _dirty;

    internal PersistentStore(string path, DebugLog log, BackgroundWriter writer)
    {
        FilePath = path;
        _writer = writer;
        Load(log);
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Saves now (in the background) if anything changed.</summary>
    public void Save()
    {
        if (!_dirty) return;
        _dirty = false;
        _writer.Write(FilePath, JsonSerializer.Serialize(_values, Indented));
    }

    private void Load(DebugLog log)
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(FilePath))
                         ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in values) _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            string aside;
            try { aside = AtomicFile.KeepAside(FilePath); }
            catch (Exception moveError) { aside = $"(could not move it: {moveError.Message})"; }
            log.Error($"The persistent store '{FilePath}' could not be read ({e.Message}); it was kept as '{aside}' and the store starts empty.");
        }
    }
}
