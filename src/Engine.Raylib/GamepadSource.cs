namespace Engine.Raylib;

/// <summary>Where one joystick slot's state comes from this frame.</summary>
public enum GamepadSource
{
    None,

    /// <summary>The window library's mapped layout: d-pad, face buttons and sticks in the same places on every known pad.</summary>
    Mapped,

    /// <summary>The operating system's raw device: every axis and button as the driver numbers them.</summary>
    Raw,
}
