using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Resources;

/// <summary>
/// Data resources shipped with the game, under one folder: resources of a kind are the JSON files of the folder
/// named after the kind, read in the ordinal order of their file names so every run sees the same order.
/// A file that cannot be read is skipped with one error line naming it; the others still load.
/// </summary>
public sealed class ResourceLoader
{
    private readonly DebugLog _log;

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public ResourceLoader(string root, DebugLog log)
    {
        Root = root;
        _log = log;
    }

    public string Root { get; }

    /// <summary>The full path of a resource file, given its path below the resources folder.</summary>
    public string PathOf(string relativePath) => Path.Combine(Root, relativePath);

    /// <summary>The files of a kind with the given extension, in ordinal order of their names.</summary>
    public IReadOnlyList<string> Files(string kind, string extension = ".json")
    {
        var dir = Path.Combine(Root, kind);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        var files = Directory.GetFiles(dir, "*" + extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public IReadOnlyList<T> LoadAll<T>(string kind) where T : DataAsset
    {
        var loaded = new List<T>();
        foreach (var file in Files(kind))
        {
            var asset = Load<T>(file);
            if (asset is not null) loaded.Add(asset);
        }
        foreach (var asset in loaded) asset.OnLoaded(this, loaded);
        return loaded;
    }

    /// <summary>Reads one resource file; null (and one error line) when it cannot be read.</summary>
    public T? Load<T>(string file) where T : DataAsset
    {
        try
        {
            var asset = JsonSerializer.Deserialize<T>(File.ReadAllText(file), JsonOptions)
                        ?? throw new JsonException("the file holds null");
            asset.name = Path.GetFileNameWithoutExtension(file);
            return asset;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            _log.Error($"Resource '{file}' skipped: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes a resource in its stored form (authoring tools).</summary>
    public static void Save<T>(T asset, string file) where T : DataAsset =>
        AtomicFile.WriteAllText(file, JsonSerializer.Serialize(asset, JsonOptions));
}
