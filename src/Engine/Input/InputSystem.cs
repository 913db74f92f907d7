namespace Engine.Input;

/// <summary>
/// Input as the game reads it: the primary pointer (left mouse button or touch), keys, joystick buttons of any
/// connected joystick, and named axes from the input configuration.
/// </summary>
public sealed class InputSystem
{
    private readonly Dictionary<string, AxisDefinition> _axes = new(StringComparer.Ordinal);

    internal InputSystem(InputConfiguration configuration)
    {
        foreach (var a in configuration.axes) _axes[a.name] = a;
    }

    public InputState State { get; } = new();
    public IInputSource? Source { get; set; }

    public bool PrimaryPointerHeld => State.PointerHeld;

    /// <summary>
    /// Joysticks read as the device reports them (every axis and button, by the driver's numbers) instead of the
    /// mapped gamepad layout; for a scene that shows the raw controls. Hosts without a raw reader ignore it.
    /// </summary>
    public bool PreferRawJoysticks { get; set; }

    public bool GetKey(Key key) => State.IsHeld(key);
    public bool GetKeyDown(Key key) => State.WasPressed(key);
    public bool GetKeyUp(Key key) => State.WasReleased(key);

    /// <summary>Whether joystick button <paramref name="button"/> is held on any connected joystick.</summary>
    public bool GetJoystickButton(int button)
    {
        if (button < 0 || button >= JoystickState.MaxButtons) return false;
        foreach (var j in State.Joysticks)
            if (j.Connected && j.Buttons[button]) return true;
        return false;
    }

    /// <summary>Whether joystick button <paramref name="button"/> went down this frame on any joystick.</summary>
    public bool GetJoystickButtonDown(int button)
    {
        if (button < 0 || button >= JoystickState.MaxButtons) return false;
        foreach (var j in State.Joysticks)
            if (j.Connected && j.ButtonsPressed[button]) return true;
        return false;
    }

    public bool HasAxis(string name) => _axes.ContainsKey(name);

    public void DefineAxis(AxisDefinition axis) => _axes[axis.name] = axis;

    /// <summary>The value of a named axis, 0 at rest; an undefined name is an error, as a typo must not read as rest.</summary>
    public float GetAxis(string name)
    {
        if (!_axes.TryGetValue(name, out var def))
            throw new ArgumentException($"Input axis '{name}' is not defined in the input configuration.", nameof(name));
        float value = 0;
        if (def.axis > 0 && def.axis <= JoystickState.MaxAxes)
        {
            for (int j = 0; j < InputState.MaxJoysticks; j++)
            {
                if (def.joystick != 0 && def.joystick != j + 1) continue;
                var stick = State.Joysticks[j];
                if (!stick.Connected) continue;
                float v = stick.Axes[def.axis - 1];
                if (Math.Abs(v) > Math.Abs(value)) value = v;
            }
            if (Math.Abs(value) < def.deadZone) value = 0;
        }
        if (value == 0)
        {
            if (def.positiveKey is not null && Enum.TryParse<Key>(def.positiveKey, out var pk) && State.IsHeld(pk)) value += 1;
            if (def.negativeKey is not null && Enum.TryParse<Key>(def.negativeKey, out var nk) && State.IsHeld(nk)) value -= 1;
        }
        value *= def.sensitivity;
        return def.invert ? -value : value;
    }

    internal void ReadFrame(GameRuntime runtime)
    {
        State.BeginFrame();
        Source?.Read(State, runtime);
        State.EndFrame();
    }
}
