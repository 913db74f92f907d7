using System.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Opens web links in the user's browser. Only https links are opened; the link is handed to the system's opener
/// as one argument, never through a shell, so no text in it can become a command.
/// </summary>
public static class UrlOpener
{
    /// <summary>True when the link is an absolute https address.</summary>
    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Starts the system's opener for an allowed link; returns false (and logs) otherwise.</summary>
    public static bool Open(string url, DebugLog log)
    {
        if (!IsAllowed(url))
        {
            log.Error($"Refused to open '{url}': only https links are opened.");
            return false;
        }
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            {
                start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(url);
            }
            else if (OperatingSystem.IsMacOS())
            {
                start = new ProcessStartInfo("open") { UseShellExecute = false };
                start.ArgumentList.Add(url);
            }
            else
            {
                start = new ProcessStartInfo(url) { UseShellExecute = true };
            }
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception e)
        {
            log.Error($"Could not open '{url}': {e.Message}");
            return false;
        }
    }
}
