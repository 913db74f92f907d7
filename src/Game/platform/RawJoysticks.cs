using Engine;
using Engine.Raylib;

namespace Game.Platform;

/// <summary>The operating system's raw joystick reader for the window, when this system has one.</summary>
public static class RawJoysticks
{
    /// <summary>
    /// The Linux joystick reader when joystick devices exist; otherwise null, and the window's gamepad mapping
    /// serves. The reader also picks up devices plugged in later and empties the slot of one that is unplugged.
    /// </summary>
    public static IRawJoystickReader? Open(DebugLog log)
    {
        if (!OperatingSystem.IsLinux() || !LinuxJoystickReader.DevicesExist()) return null;
        return new LinuxJoystickReader(LinuxJoystickReader.DefaultDirectory, log);
    }
}
