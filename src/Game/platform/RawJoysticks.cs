using Engine;
using Engine.Raylib;

namespace Game.Platform;

/// <summary>The operating system's raw joystick reader for the window, when this system has one.</summary>
public static class RawJoysticks
{
    /// <summary>
    /// The Linux joystick reader where the system has input devices; otherwise null, and the window's gamepad
    /// mapping serves alone. The reader picks up devices plugged in later and empties the slot of one that is
    /// unplugged; the window still prefers its mapped layout for pads it knows.
    /// </summary>
    public static IRawJoystickReader? Open(DebugLog log)
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists(LinuxJoystickReader.DefaultDirectory)) return null;
        return new LinuxJoystickReader(LinuxJoystickReader.DefaultDirectory, log);
    }
}
