namespace Engine.Input;

/// <summary>Raw state of one joystick: every axis (-1 to 1, 0 at rest) and button it reports, mapped or not.</summary>
public sealed class JoystickState
{
    public const int MaxAxes = 32;
    public const int MaxButtons = 32;

    public bool Connected;
    public string Name = "";
    public readonly float[] Axes = new float[MaxAxes];
    public readonly bool[] Buttons = new bool[MaxButtons];
    public readonly bool[] ButtonsPressed = new bool[MaxButtons];

    internal readonly bool[] PreviousButtons = new bool[MaxButtons];

    public void Clear()
    {
        Connected = false;
        Name = "";
        Array.Clear(Axes);
        Array.Clear(Buttons);
        Array.Clear(ButtonsPressed);
        Array.Clear(PreviousButtons);
    }
}
