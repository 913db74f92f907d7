using System.Diagnostics;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The store's file on disk, shared by every game process that uses the same data folder. A save takes an advisory
/// lock beside the file, reads what is there, lays this process's changes over it and writes the result, so that
/// keys another process saved meanwhile are kept and the last write of each key wins.
/// </summary>
internal static class StoreFile
{
    /// <summary>A store of integers stays small; a file far larger than any store is not one.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private static readonly TimeSpan LockPause = TimeSpan.FromMilliseconds(5);

    /// <summary>The values in the file; null when there is no file. Throws when it cannot be read as a store.</summary>
    public static Dictionary<string, int>? Read(string path)
    {
        if (!File.Exists(path)) return null;
        if (UnixFile.SpecialKind(path) is { } kind) throw new IOException($"it is {kind}, not a regular file");
        var length = new FileInfo(path).Length;
        if (length > MaxBytes) throw new IOException($"it holds {length} bytes, more than a store ever does");
        var values = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))
                     ?? throw new JsonException("the file holds null");
        return new Dictionary<string, int>(values, StringComparer.Ordinal);
    }

    /// <summary>
    /// Lays <paramref name="changes"/> (a null value deletes the key) over what the file holds now and writes the
    /// result. When the file cannot be read, it is kept aside and <paramref name="ours"/> is written instead.
    /// </summary>
    public static void Merge(string path, IReadOnlyDictionary<string, int?> changes, IReadOnlyDictionary<string, int> ours, DebugLog log)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var held = Lock(path, TimeSpan.FromSeconds(10))
                         ?? throw new IOException($"the lock beside '{path}' stayed taken for 10 s");
        Dictionary<string, int>? merged;
        try
        {
            merged = Read(path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"The persistent store '{path}' could not be read before saving ({e.Message}); it was kept as '{KeepAside(path)}' and this process's values were written.");
            merged = null;
        }
        merged ??= new Dictionary<string, int>(ours, StringComparer.Ordinal);
        foreach (var (key, value) in changes)
        {
            if (value is { } set) merged[key] = set;
            else merged.Remove(key);
        }
        AtomicFile.WriteAllText(path, JsonSerializer.Serialize(merged, Indented));
    }

    /// <summary>
    /// Removes the temporary files that a process killed while saving left behind; none is in use while we hold the
    /// lock. Best effort: in a folder we cannot write, the first save says what is wrong.
    /// </summary>
    public static void RemoveStaleTemporaries(string path, DebugLog log)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            if (!Directory.Exists(folder)) return;
            // At start-up: a short wait only; another process saving now holds the lock for milliseconds.
            using var held = Lock(path, TimeSpan.FromSeconds(1));
            if (held is null) return;
            foreach (var stale in Directory.EnumerateFiles(folder, $".{Path.GetFileName(path)}.*.tmp"))
            {
                try
                {
                    File.Delete(stale);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Error($"The stale temporary file '{stale}' could not be removed: {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Moves a damaged file out of the way, saying where; never throws.</summary>
    public static string KeepAside(string path)
    {
        try
        {
            return AtomicFile.KeepAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"(could not move it: {e.Message})";
        }
    }

    // The advisory lock: an exclusive share of a lock file beside the store (flock on Unix, so two stores of one
    // process exclude each other as two processes do). Null when it stays taken for the whole wait.
    private static FileStream? Lock(string path, TimeSpan wait)
    {
        var lockPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, $".{Path.GetFileName(path)}.lock");
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (e is not (DirectoryNotFoundException or FileNotFoundException) && clock.Elapsed < wait)
            {
                Thread.Sleep(LockPause);
            }
            catch (IOException e) when (e is not (DirectoryNotFoundException or FileNotFoundException))
            {
                return null;
            }
        }
    }
}
