namespace Engine.Raylib;

/// <summary>
/// Whether opening the audio device is worth trying. On Linux without a sound card and without a sound server
/// the sound library prints some thirty lines of errors to stderr before it gives up; the host says so in one
/// log line instead, and does not try.
/// </summary>
public static class SoundDeviceProbe
{
    /// <summary>True unless this is Linux and it has no sound card, no sound server socket and no ALSA configuration of the user's.</summary>
    public static bool MayHaveSound() => !OperatingSystem.IsLinux() || MayHaveSound(
        "/dev/snd",
        Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"),
        Environment.GetEnvironmentVariable("PULSE_SERVER"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static bool MayHaveSound(string soundDeviceFolder, string? runtimeDirectory, string? pulseServer, string? home)
    {
        if (!string.IsNullOrEmpty(pulseServer)) return true;
        if (HasPlaybackDevice(soundDeviceFolder)) return true;
        if (!string.IsNullOrEmpty(runtimeDirectory)
            && (File.Exists(Path.Combine(runtimeDirectory, "pulse", "native")) || File.Exists(Path.Combine(runtimeDirectory, "pipewire-0"))))
            return true;
        // A user's own ALSA configuration may route sound somewhere this cannot see.
        return !string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc"));
    }

    private static bool HasPlaybackDevice(string folder)
    {
        try { return Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder, "pcm*p").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
