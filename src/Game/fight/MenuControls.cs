/*
 * Reduces a frame's keyboard and gamepad input to one MenuCommand. Read checks the keys first,
 * then the joysticks in index order, and the first match wins. Stick state carries over between
 * calls, so keep one instance and call Read once per frame.
 */
using Engine;

namespace Game.Fight;

/// <summary>Menu navigation from the keyboard (arrows or W/S, Enter or Space, Escape or Backspace)
/// and any gamepad (d-pad or stick, A or Start, B). A stick counts once per push.</summary>
public sealed class MenuControls
{
    private const float StickThreshold = 0.6f;
    /// <summary>
    /// Whether each joystick was past the threshold at its last connected read, indexed like
    /// input.Joysticks.
    /// </summary>
    private readonly bool[] _stickWasPushed = new bool[InputState.MaxJoysticks];

    public MenuCommand Read(InputState input)
    {
        MenuCommand command = MenuCommand.None;
        if (input.WasPressed(Key.Up) || input.WasPressed(Key.W) || input.WasPressed(Key.Left) || input.WasPressed(Key.A))
            command = MenuCommand.Previous;
        else if (input.WasPressed(Key.Down) || input.WasPressed(Key.S) || input.WasPressed(Key.Right) || input.WasPressed(Key.D))
            command = MenuCommand.Next;
        else if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space))
            command = MenuCommand.Confirm;
        else if (input.WasPressed(Key.Escape) || input.WasPressed(Key.Backspace))
            command = MenuCommand.Back;

        for (int j = 0; j < InputState.MaxJoysticks; j++)
        {
            JoystickState stick = input.Joysticks[j];
            if (!stick.Connected)
                continue;
            // Summing lets either axis navigate: 0.4 on both gives 0.8 and counts as a push, while
            // 0.7 and -0.7 cancel out.
            float vertical = stick.Axes[1] + stick.Axes[0];
            bool pushed = Math.Abs(vertical) > StickThreshold;
            if (command == MenuCommand.None)
            {
                if (stick.ButtonsPressed[FightControls.PadUp] || stick.ButtonsPressed[FightControls.PadLeft] || (pushed && !_stickWasPushed[j] && vertical < 0))
                    command = MenuCommand.Previous;
                else if (stick.ButtonsPressed[FightControls.PadDown] || stick.ButtonsPressed[FightControls.PadRight] || (pushed && !_stickWasPushed[j] && vertical > 0))
                    command = MenuCommand.Next;
                else if (stick.ButtonsPressed[FightControls.FaceBottom] || stick.ButtonsPressed[FightControls.Start])
                    command = MenuCommand.Confirm;
                else if (stick.ButtonsPressed[FightControls.FaceRight])
                    command = MenuCommand.Back;
            }
            // Updated even when another input already won, so a stick still held next frame isn't
            // taken for a new push.
            _stickWasPushed[j] = pushed;
        }
        return command;
    }
}
