using Engine;
using Framework.Match;
using Game.Options;

namespace Game.Fight;

/// <summary>
/// Keys and gamepad buttons of the fight, as the player set them in the options (<see cref="ControlBindings"/>);
/// by default player 1 uses W A S D with F (light) and G (heavy), player 2 the arrow keys with K (light) and L
/// (heavy); joystick 1 and 2 play for them too (d-pad or left stick, X or A light, Y or B heavy). A player alone
/// (training, online, Bluetooth) may use either key set or any joystick.
/// </summary>
public static class FightControls
{
    // Button indices as the window reports a mapped gamepad: d-pad up, right, down, left, then the
    // right face buttons top (Y), right (B), bottom (A), left (X); 14 is Start.
    public const int PadUp = 0, PadRight = 1, PadDown = 2, PadLeft = 3;
    public const int FaceTop = 4, FaceRight = 5, FaceBottom = 6, FaceLeft = 7, Start = 14;
    private const float StickThreshold = 0.5f;

    /// <summary>The input of player slot 0 or 1 on a shared keyboard, plus that player's joystick.</summary>
    public static FightInput ForPlayer(InputState input, int player)
    {
        var bindings = ControlBindings.Of(input);
        return FromKeys(input, bindings.KeysOf(player)) | FromJoystick(input.Joysticks[player], bindings, player);
    }

    /// <summary>A lone player: both key sets and every joystick.</summary>
    public static FightInput ForLonePlayer(InputState input)
    {
        var bindings = ControlBindings.Of(input);
        FightInput result = FromKeys(input, bindings.KeysOf(0)) | FromKeys(input, bindings.KeysOf(1));
        for (int j = 0; j < input.Joysticks.Length; j++)
            result |= FromJoystick(input.Joysticks[j], bindings, j == 1 ? 1 : 0);
        return result;
    }

    /// <summary>Keys and buttons that went down this frame, for menus: a key tapped within one
    /// frame is never seen held, but it is seen here.</summary>
    public static FightInput PressedForPlayer(InputState input, int player)
    {
        var bindings = ControlBindings.Of(input);
        return FromKeyPresses(input, bindings.KeysOf(player)) | FromButtonPresses(input.Joysticks[player], bindings, player);
    }

    public static FightInput PressedForLonePlayer(InputState input)
    {
        var bindings = ControlBindings.Of(input);
        FightInput result = FromKeyPresses(input, bindings.KeysOf(0)) | FromKeyPresses(input, bindings.KeysOf(1));
        for (int j = 0; j < input.Joysticks.Length; j++)
            result |= FromButtonPresses(input.Joysticks[j], bindings, j == 1 ? 1 : 0);
        return result;
    }

    // Key lists are in action order, which is also the bit order of FightInput (up, down, left, right, light, heavy).
    private static FightInput FromKeyPresses(InputState input, IReadOnlyList<Key> keys)
    {
        FightInput result = FightInput.None;
        for (int i = 0; i < keys.Count; i++)
        {
            if (input.WasPressed(keys[i]))
                result |= (FightInput)(1 << i);
        }
        return result;
    }

    private static FightInput FromKeys(InputState input, IReadOnlyList<Key> keys)
    {
        FightInput result = FightInput.None;
        for (int i = 0; i < keys.Count; i++)
        {
            if (input.IsHeld(keys[i]))
                result |= (FightInput)(1 << i);
        }
        return result;
    }

    private static FightInput FromButtonPresses(JoystickState stick, ControlBindings bindings, int player)
    {
        if (!stick.Connected)
            return FightInput.None;
        FightInput result = FightInput.None;
        for (int a = 0; a < ControlBindings.ActionCount; a++)
        {
            var buttons = bindings.PadButtonsOf(player, (BindAction)a);
            for (int i = 0; i < buttons.Count; i++)
                if (stick.ButtonsPressed[buttons[i]]) result |= (FightInput)(1 << a);
        }
        return result;
    }

    private static FightInput FromJoystick(JoystickState stick, ControlBindings bindings, int player)
    {
        if (!stick.Connected)
            return FightInput.None;
        FightInput result = FightInput.None;
        for (int a = 0; a < ControlBindings.ActionCount; a++)
        {
            var buttons = bindings.PadButtonsOf(player, (BindAction)a);
            for (int i = 0; i < buttons.Count; i++)
                if (stick.Buttons[buttons[i]]) result |= (FightInput)(1 << a);
        }
        // The stick's Y axis points down on gamepads.
        if (stick.Axes[1] < -StickThreshold) result |= FightInput.Up;
        if (stick.Axes[1] > StickThreshold) result |= FightInput.Down;
        if (stick.Axes[0] < -StickThreshold) result |= FightInput.Left;
        if (stick.Axes[0] > StickThreshold) result |= FightInput.Right;
        return result;
    }
}
