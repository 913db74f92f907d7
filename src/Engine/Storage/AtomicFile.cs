namespace Engine.Storage;

/// <summary>
/// Writes a whole file or nothing: the text goes to a temporary file beside it, flushed to disk, which then replaces
/// the old one; the folder is flushed after the rename, so the new name survives a crash too.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            UnixFile.SyncFolder(dir);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>Moves a damaged file out of the way under a name that says so, never overwriting an earlier one.</summary>
    public static string KeepAside(string path)
    {
        var aside = path + ".corrupt";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt{n}";
        File.Move(path, aside);
        return aside;
    }
}
