using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Reads the window's mouse, touch, keyboard and gamepads. Pads the library knows keep its mapped layout; pads it
/// does not know, and every pad while a scene asks for raw input, are read raw by <see cref="RawJoysticks"/> when
/// it is set (see <see cref="GamepadSourcePicker"/>).
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private readonly X11PointerPresses? _presses = X11PointerPresses.TryOpen();
    private readonly GamepadSourcePicker _picker = new();
    private readonly JoystickState _mapped = new();
    private readonly JoystickState _raw = new();

    /// <summary>Raw joystick reader of the operating system, when one is available.</summary>
    public IRawJoystickReader? RawJoysticks { get; set; }

    public void Read(InputState state, GameRuntime runtime)
    {
        var pos = Raylib_cs.Raylib.GetMousePosition();
        bool held = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0)
        {
            pos = Raylib_cs.Raylib.GetTouchPosition(0);
            held = true;
        }
        // Presses and releases between two frames, which the held state alone would lose; raw events name no
        // window, so only those made over this one count.
        var (presses, releases) = _presses?.Read() ?? (0, 0);
        if (!Raylib_cs.Raylib.IsCursorOnScreen()) presses = releases = 0;
        if (Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left)) presses = Math.Max(presses, 1);
        state.ApplyPointer(pos, held, presses, releases);

        foreach (var (key, raylibKey) in Keys) state.SetKey(key, Raylib_cs.Raylib.IsKeyDown(raylibKey));
        for (int ch = Raylib_cs.Raylib.GetCharPressed(); ch != 0; ch = Raylib_cs.Raylib.GetCharPressed())
            state.TypedChars.Append(char.ConvertFromUtf32(ch));
        for (int k = Raylib_cs.Raylib.GetKeyPressed(); k != 0; k = Raylib_cs.Raylib.GetKeyPressed())
        {
            // Key presses shorter than a frame still count once.
            foreach (var (key, raylibKey) in Keys)
                if ((int)raylibKey == k && !state.WasPressed(key)) state.TapKey(key);
        }

        for (int j = 0; j < InputState.MaxJoysticks; j++) ReadJoystick(j, state.Joysticks[j], runtime.Input.PreferRawJoysticks);
    }

    private void ReadJoystick(int slot, JoystickState stick, bool preferRaw)
    {
        bool mapped = Raylib_cs.Raylib.IsGamepadAvailable(slot);
        if (mapped) ReadMapped(slot, _mapped);
        bool raw = RawJoysticks?.TryRead(slot, _raw) == true;
        switch (_picker.Pick(slot, preferRaw, mapped, _mapped, raw, _raw))
        {
            case GamepadSource.Mapped: CopyInto(_mapped, stick); break;
            case GamepadSource.Raw: CopyInto(_raw, stick); break;
            default:
                if (stick.Connected) stick.Clear();
                break;
        }
    }

    private static void ReadMapped(int slot, JoystickState stick)
    {
        stick.Connected = true;
        stick.Name = "";
        Array.Clear(stick.Axes);
        int axes = Math.Min(Raylib_cs.Raylib.GetGamepadAxisCount(slot), JoystickState.MaxAxes);
        for (int a = 0; a < axes; a++) stick.Axes[a] = Raylib_cs.Raylib.GetGamepadAxisMovement(slot, (GamepadAxis)a);
        Array.Clear(stick.Buttons);
        for (int b = 1; b < 18 && b - 1 < JoystickState.MaxButtons; b++)
            stick.Buttons[b - 1] = Raylib_cs.Raylib.IsGamepadButtonDown(slot, (GamepadButton)b);
    }

    /// <summary>Axes, buttons and name into the runtime's slot; its pressed flags stay the runtime's to keep.</summary>
    private static void CopyInto(JoystickState from, JoystickState to)
    {
        to.Connected = true;
        to.Name = from.Name;
        Array.Copy(from.Axes, to.Axes, JoystickState.MaxAxes);
        Array.Copy(from.Buttons, to.Buttons, JoystickState.MaxButtons);
    }

    public void Dispose() => _presses?.Dispose();

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        };
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
