namespace Engine.Raylib;

/// <summary>Reads joysticks from the operating system, every axis and button they report.</summary>
public interface IRawJoystickReader : IDisposable
{
    void Read(JoystickState[] joysticks);

    /// <summary>Copies the raw state of the device in <paramref name="slot"/> into <paramref name="stick"/>; false when that slot has none.</summary>
    bool TryRead(int slot, JoystickState stick);
}
