using Engine;
using Engine.Raylib;

namespace Game.Platform;

/// <summary>The operating system's raw joystick reader for the window, when this system has one.</summary>
public static class RawJoysticks
{
    public static IRawJoystickReader? Open(DebugLog log) => null;
}
