using System.Runtime.InteropServices;

namespace RoomServer.Hosting;

/// <summary>
/// Raises the process's limit of open files to what it needs, so that thousands of sockets fit.
/// A no-op where the call does not exist or is not allowed.
/// </summary>
public static partial class DescriptorLimit
{
    private const int OpenFiles = 7; // RLIMIT_NOFILE on Linux

    /// <summary>Raises the soft limit to at least <paramref name="wanted"/> where the hard limit allows; returns the limit now.</summary>
    public static long Raise(long wanted)
    {
        if (!OperatingSystem.IsLinux())
            return -1;
        try
        {
            if (GetLimit(OpenFiles, out var limit) != 0)
                return -1;
            if (limit.Current >= (ulong)wanted)
                return (long)limit.Current;
            // A privileged process may lift the hard limit too; any other gets up to the hard limit.
            var lifted = new Limit((ulong)wanted, Math.Max((ulong)wanted, limit.Maximum));
            if (SetLimit(OpenFiles, in lifted) == 0)
                return wanted;
            var raised = limit with { Current = Math.Min((ulong)wanted, limit.Maximum) };
            return SetLimit(OpenFiles, in raised) == 0 ? (long)raised.Current : (long)limit.Current;
        }
        catch (EntryPointNotFoundException)
        {
            return -1;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Limit(ulong Current, ulong Maximum);

    [LibraryImport("libc", EntryPoint = "getrlimit")]
    private static partial int GetLimit(int resource, out Limit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit")]
    private static partial int SetLimit(int resource, in Limit limit);
}
