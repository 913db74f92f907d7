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
internal sealed class HostRegistry
{
    private readonly string _folder;

    public HostRegistry(string folder)
    {
        _folder = folder;
    }

    /// <summary>The folder the settings name, or a private one in the user's runtime or temporary folder.</summary>
    public static string DefaultFolder()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && Directory.Exists(runtime)) return Path.Combine(runtime, "bt-link");
        return Path.Combine(Path.GetTempPath(), $"bt-link-{Environment.UserName}");
    }

    public string Register(string serviceId, IPEndPoint endPoint, string instanceId)
    {
        EnsureFolder();
        var entry = new HostEntry(serviceId, endPoint.Address.ToString(), endPoint.Port, Environment.ProcessId, instanceId);
        var path = Path.Combine(_folder, $"{Key(serviceId)}-{instanceId}.host");
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(entry));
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
    public IReadOnlyList<IPEndPoint> FindHosts(string serviceId, string ownInstanceId)
    {
        if (!Directory.Exists(_folder)) return [];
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

    // The file name holds a digest of the identifier, so any text (slashes, spaces) is a safe name.
    private static string Key(string serviceId) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(serviceId)).AsSpan(0, 16));

    private void EnsureFolder()
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(_folder);
        else Directory.CreateDirectory(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static HostEntry? TryRead(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<HostEntry>(File.ReadAllText(path));
        }
        catch (Exception exception) when (exception is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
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
