namespace Engine.Raylib;

/// <summary>Reads joysticks from the operating system, every axis and button they report.</summary>
public interface IRawJoystickReader : IDisposable
{
    void Read(JoystickState[] joysticks);
}
