using System.Globalization;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Settings of the game: the file shipped with it, then the user's own file, then an extra file named on the
/// command line, each overriding the one before. Values are JSON scalars read as text, numbers or flags.
/// A value set while the game runs goes to the user's file.
/// </summary>
public sealed class Settings
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _user = new(StringComparer.Ordinal);
    private readonly DebugLog _log;
    private readonly BackgroundWriter? _writer;

    internal Settings(DebugLog log, BackgroundWriter? writer, string? userFile)
    {
        _log = log;
        _writer = writer;
        UserFile = userFile;
    }

    public string? UserFile { get; }

    /// <summary>The settings a runtime made with <paramref name="options"/> reads, in order: shipped, the user's, the extra file.</summary>
    internal static IEnumerable<(string? Path, bool IsUserLayer)> LayersOf(RuntimeOptions options, string? dataDirectory)
    {
        yield return (options.ShippedSettingsFile ?? Path.Combine(AppContext.BaseDirectory, "settings.json"), false);
        yield return (dataDirectory is null ? null : Path.Combine(dataDirectory, "settings.json"), true);
        yield return (options.ExtraSettingsFile, false);
    }

    /// <summary>
    /// Reads, without making a runtime, the values of <paramref name="keys"/> that a runtime made with
    /// <paramref name="options"/> will have: for what is needed before the runtime is ready (the window's, as the
    /// window opens while the runtime is made). Only files that name one of the keys are parsed, as this is on the
    /// way to the first frame. Nothing can be set on them; files that cannot be read are reported by the runtime.
    /// </summary>
    public static Settings Peek(RuntimeOptions options, params string[] keys)
    {
        using var quiet = new DebugLog(false, null, false);
        var settings = new Settings(quiet, null, null);
        foreach (var (path, isUserLayer) in LayersOf(options, options.DataDirectory))
        {
            string text;
            try { text = path is null || !File.Exists(path) ? "" : File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            if (keys.Any(k => text.Contains(k, StringComparison.Ordinal))) settings.LoadLayer(path, isUserLayer);
        }
        return settings;
    }

    internal void LoadLayer(string? path, bool isUserLayer = false)
    {
        if (path is null || !File.Exists(path)) return;
        try
        {
            // A FIFO would keep the start waiting for a writer that never comes.
            if (UnixFile.SpecialKind(path) is { } kind) throw new IOException($"it is {kind}, not a regular file");
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var text = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString()!,
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => p.Value.GetRawText(),
                    JsonValueKind.Null => null,
                    _ => throw new JsonException($"'{p.Name}' is not a text, number or flag"),
                };
                if (text is null) continue;
                _values[p.Name] = text;
                if (isUserLayer) _user[p.Name] = text;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file '{path}' was not read: {e.Message}");
        }
    }

    /// <summary>Moves on whenever a value is set while the game runs, so a host can notice a change without reading every value.</summary>
    public int Version { get; private set; }

    public bool Has(string key) => _values.ContainsKey(key);

    public string? GetString(string key, string? defaultValue = null) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) =>
        _values.TryGetValue(key, out var v) && bool.TryParse(v, out var b) ? b : defaultValue;

    /// <summary>Sets a value for this run only (tests, command-line overrides).</summary>
    public void Set(string key, string value)
    {
        _values[key] = value;
        Version++;
    }

    /// <summary>Sets a value and keeps it in the user's settings file for later runs.</summary>
    public void SetUser(string key, string value)
    {
        _values[key] = value;
        _user[key] = value;
        Version++;
        if (_writer is null || UserFile is null) return;
        var doc = new Dictionary<string, string>(_user, StringComparer.Ordinal);
        _writer.Write(UserFile, JsonSerializer.Serialize(doc, Indented));
    }
}
