using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Link.Tcp;

/// <summary>
/// How a guest finds the host of a service identifier on this machine: each listening host
/// keeps one small file in a private folder of the user (its address and port), written
/// atomically and removed when it stops. Files of a process that died are stale: they are
/// skipped and removed by whoever finds them.
/// </summary>
/// <remarks>
/// Whoever can write the folder can point guests anywhere, so the folder must be ours and closed
/// to everybody else (0700), or it is not used at all; it is created that way. Entries are read
/// only when they are small regular files of ours, without ever waiting on a special file.
/// </remarks>
internal sealed class HostRegistry
{
    /// <summary>An entry is about 200 bytes; anything much larger is not one.</summary>
    public const int MaxEntryBytes = 4096;

    private const UnixFileMode PrivateFolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode PrivateFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string _folder;

    public HostRegistry(string folder)
    {
        _folder = folder;
    }

    public string Folder => _folder;

    /// <summary>A private folder in the user's runtime folder, or else in the temporary folder.</summary>
    public static string DefaultFolder() =>
        DefaultFolder(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"), Path.GetTempPath(), Environment.UserName);

    internal static string DefaultFolder(string? runtimeFolder, string temporaryFolder, string userName)
    {
        if (!string.IsNullOrEmpty(runtimeFolder) && Directory.Exists(runtimeFolder)) return Path.Combine(runtimeFolder, "bt-link");
        // Anybody can create this name before us: CheckFolder refuses it unless it is ours and private.
        return Path.Combine(temporaryFolder, $"bt-link-{userName}");
    }

    public string Register(string serviceId, IPEndPoint endPoint, string instanceId)
    {
        EnsureFolder();
        var entry = new HostEntry(serviceId, endPoint.Address.ToString(), endPoint.Port, Environment.ProcessId, instanceId);
        var path = Path.Combine(_folder, $"{Key(serviceId)}-{instanceId}.host");
        var temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFileMode;
        using (var stream = new FileStream(temporary, options))
            stream.Write(JsonSerializer.SerializeToUtf8Bytes(entry));
        File.Move(temporary, path, overwrite: true);
        return path;
    }

    public static void Unregister(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // A file left behind is stale and gets skipped and removed by the next reader.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Live hosts of <paramref name="serviceId"/> other than <paramref name="ownInstanceId"/>, newest first.</summary>
    /// <exception cref="UnsafeRegistryException">The folder is not ours or is open to others.</exception>
    public IReadOnlyList<IPEndPoint> FindHosts(string serviceId, string ownInstanceId)
    {
        if (!Directory.Exists(_folder) && !IsSymbolicLink(_folder)) return [];
        CheckFolder();
        var found = new List<(DateTime Written, IPEndPoint EndPoint)>();
        foreach (var path in Directory.EnumerateFiles(_folder, $"{Key(serviceId)}-*.host"))
        {
            var entry = TryRead(path);
            if (entry is null || entry.ServiceId != serviceId || entry.InstanceId == ownInstanceId) continue;
            if (!IsAlive(entry.ProcessId))
            {
                Unregister(path);
                continue;
            }
            if (IPAddress.TryParse(entry.Address, out var address) && entry.Port is > 0 and <= 65535)
                found.Add((File.GetLastWriteTimeUtc(path), new IPEndPoint(address, entry.Port)));
        }
        return found.OrderByDescending(host => host.Written).Select(host => host.EndPoint).ToList();
    }

    /// <summary>The file name of an identifier: a digest, so any text (slashes, spaces) is a safe name.</summary>
    internal static string Key(string serviceId) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(serviceId)).AsSpan(0, 16));

    private void EnsureFolder()
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(_folder);
            return;
        }
        if (!IsSymbolicLink(_folder)) Directory.CreateDirectory(_folder, PrivateFolderMode);
        CheckFolder();
    }

    /// <summary>Refuses a folder that another user could have written: not ours, open to others, or a link elsewhere.</summary>
    private void CheckFolder()
    {
        if (!OperatingSystem.IsLinux()) return;
        var status = UnixFile.OfPath(_folder)
                     ?? throw new UnsafeRegistryException($"the registry folder {_folder} cannot be examined");
        string? problem = null;
        if (status.Type == UnixFile.TypeSymbolicLink) problem = "is a symbolic link";
        else if (status.Type != UnixFile.TypeDirectory) problem = "is not a folder";
        else if (!status.IsOwnedByUs) problem = $"belongs to another user (uid {status.OwnerId})";
        else if (status.IsOpenToOthers) problem = $"is open to other users (mode {status.OctalPermissions})";
        if (problem is not null)
            throw new UnsafeRegistryException(
                $"the registry folder {_folder} {problem}, so it was not used; remove it, or name a private folder in {LinkSettingKeys.RegistryFolder}");
    }

    private static bool IsSymbolicLink(string path) =>
        !OperatingSystem.IsWindows() && new FileInfo(path).LinkTarget is not null;

    private static HostEntry? TryRead(string path)
    {
        try
        {
            var bytes = OperatingSystem.IsLinux() ? ReadOwnSmallFile(path) : File.ReadAllBytes(path);
            return bytes is null || bytes.Length > MaxEntryBytes ? null : JsonSerializer.Deserialize<HostEntry>(bytes);
        }
        catch (Exception exception) when (exception is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Null for anything but a small regular file of ours that only we may write; never waits on a FIFO.
    private static byte[]? ReadOwnSmallFile(string path)
    {
        if (UnixFile.OfPath(path) is not { Type: UnixFile.TypeRegular, Size: <= MaxEntryBytes }) return null;
        using var handle = UnixFile.OpenForReading(path);
        if (handle is null) return null;
        // Checked again on what was opened: the name may have been replaced in between.
        if (UnixFile.Of(handle) is not { Type: UnixFile.TypeRegular, Size: <= MaxEntryBytes } status
            || !status.IsOwnedByUs || (status.Permissions & 0x12) != 0)
            return null;
        var buffer = new byte[MaxEntryBytes + 1];
        var filled = 0;
        int read;
        while (filled < buffer.Length && (read = RandomAccess.Read(handle, buffer.AsSpan(filled), filled)) > 0) filled += read;
        return filled > MaxEntryBytes ? null : buffer[..filled];
    }

    private static bool IsAlive(int processId)
    {
        if (processId == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
