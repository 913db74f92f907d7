using Engine;
using Framework.Match;

namespace Game.Fight;

/// <summary>
/// Keys and gamepad buttons of the fight. On one keyboard player 1 uses W A S D with F (light) and
/// G (heavy), player 2 the arrow keys with K (light) and L (heavy); joystick 1 and 2 play for them
/// too (d-pad or left stick, X or A light, Y or B heavy). A player alone (training, online, Bluetooth)
/// may use either key set or any joystick.
/// </summary>
public static class FightControls
{
    // Button indices as the window reports a mapped gamepad: d-pad up, right, down, left, then the
    // right face buttons top (Y), right (B), bottom (A), left (X); 14 is Start.
    public const int PadUp = 0, PadRight = 1, PadDown = 2, PadLeft = 3;
    public const int FaceTop = 4, FaceRight = 5, FaceBottom = 6, FaceLeft = 7, Start = 14;
    private const float StickThreshold = 0.5f;

    private static readonly Key[] Player1Keys = [Key.W, Key.S, Key.A, Key.D, Key.F, Key.G];
    private static readonly Key[] Player2Keys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.K, Key.L];

    /// <summary>The input of player slot 0 or 1 on a shared keyboard, plus that player's joystick.</summary>
    public static FightInput ForPlayer(InputState input, int player) =>
        FromKeys(input, player == 0 ? Player1Keys : Player2Keys) | FromJoystick(input.Joysticks[player]);

    /// <summary>A lone player: both key sets and every joystick.</summary>
    public static FightInput ForLonePlayer(InputState input)
    {
        FightInput result = FromKeys(input, Player1Keys) | FromKeys(input, Player2Keys);
        foreach (JoystickState stick in input.Joysticks)
            result |= FromJoystick(stick);
        return result;
    }

    /// <summary>Keys and buttons that went down this frame, for menus: a key tapped within one
    /// frame is never seen held, but it is seen here.</summary>
    public static FightInput PressedForPlayer(InputState input, int player) =>
        FromKeyPresses(input, player == 0 ? Player1Keys : Player2Keys) | FromButtonPresses(input.Joysticks[player]);

    public static FightInput PressedForLonePlayer(InputState input)
    {
        FightInput result = FromKeyPresses(input, Player1Keys) | FromKeyPresses(input, Player2Keys);
        foreach (JoystickState stick in input.Joysticks)
            result |= FromButtonPresses(stick);
        return result;
    }

    private static FightInput FromKeyPresses(InputState input, Key[] keys)
    {
        FightInput result = FightInput.None;
        for (int i = 0; i < keys.Length; i++)
        {
            if (input.WasPressed(keys[i]))
                result |= (FightInput)(1 << i);
        }
        return result;
    }

    private static FightInput FromButtonPresses(JoystickState stick)
    {
        if (!stick.Connected)
            return FightInput.None;
        FightInput result = FightInput.None;
        if (stick.ButtonsPressed[PadUp]) result |= FightInput.Up;
        if (stick.ButtonsPressed[PadDown]) result |= FightInput.Down;
        if (stick.ButtonsPressed[PadLeft]) result |= FightInput.Left;
        if (stick.ButtonsPressed[PadRight]) result |= FightInput.Right;
        if (stick.ButtonsPressed[FaceLeft] || stick.ButtonsPressed[FaceBottom]) result |= FightInput.Light;
        if (stick.ButtonsPressed[FaceTop] || stick.ButtonsPressed[FaceRight]) result |= FightInput.Heavy;
        return result;
    }

    private static FightInput FromKeys(InputState input, Key[] keys)
    {
        FightInput result = FightInput.None;
        if (input.IsHeld(keys[0])) result |= FightInput.Up;
        if (input.IsHeld(keys[1])) result |= FightInput.Down;
        if (input.IsHeld(keys[2])) result |= FightInput.Left;
        if (input.IsHeld(keys[3])) result |= FightInput.Right;
        if (input.IsHeld(keys[4])) result |= FightInput.Light;
        if (input.IsHeld(keys[5])) result |= FightInput.Heavy;
        return result;
    }

    private static FightInput FromJoystick(JoystickState stick)
    {
        if (!stick.Connected)
            return FightInput.None;
        FightInput result = FightInput.None;
        // The stick's Y axis points down on gamepads.
        if (stick.Buttons[PadUp] || stick.Axes[1] < -StickThreshold) result |= FightInput.Up;
        if (stick.Buttons[PadDown] || stick.Axes[1] > StickThreshold) result |= FightInput.Down;
        if (stick.Buttons[PadLeft] || stick.Axes[0] < -StickThreshold) result |= FightInput.Left;
        if (stick.Buttons[PadRight] || stick.Axes[0] > StickThreshold) result |= FightInput.Right;
        if (stick.Buttons[FaceLeft] || stick.Buttons[FaceBottom]) result |= FightInput.Light;
        if (stick.Buttons[FaceTop] || stick.Buttons[FaceRight]) result |= FightInput.Heavy;
        return result;
    }
}
