namespace Engine.Raylib;

/// <summary>
/// Picks, per joystick slot, the mapped layout or the raw device. The fight and the menus expect the mapped layout,
/// so a pad the window library knows stays mapped; a scene that asks for raw input (the controller map) gets the
/// raw device. The library cannot say whether it knows a pad: it lists every joystick, and one without a mapping
/// simply never moves. So a slot turns raw, until it is unplugged, once its raw device moves while the mapped
/// reading stays at rest.
/// </summary>
public sealed class GamepadSourcePicker
{
    private const float Moved = 0.5f;
    private readonly bool[] _unmapped = new bool[InputState.MaxJoysticks];

    public GamepadSource Pick(int slot, bool preferRaw, bool mappedAvailable, JoystickState mapped, bool rawAvailable, JoystickState raw)
    {
        if (!rawAvailable)
        {
            _unmapped[slot] = false;
            return mappedAvailable ? GamepadSource.Mapped : GamepadSource.None;
        }
        if (preferRaw || !mappedAvailable) return GamepadSource.Raw;
        if (!_unmapped[slot] && IsActive(raw, restingTriggers: false) && !IsActive(mapped, restingTriggers: true)) _unmapped[slot] = true;
        return _unmapped[slot] ? GamepadSource.Raw : GamepadSource.Mapped;
    }

    /// <summary>Any button down or any axis pushed; the mapped layout's triggers (axes 5 and 6) rest at -1.</summary>
    private static bool IsActive(JoystickState stick, bool restingTriggers)
    {
        foreach (var b in stick.Buttons)
            if (b) return true;
        for (int a = 0; a < stick.Axes.Length; a++)
        {
            float rest = restingTriggers && a is 4 or 5 ? -1 : 0;
            if (Math.Abs(stick.Axes[a] - rest) > Moved) return true;
        }
        return false;
    }
}
