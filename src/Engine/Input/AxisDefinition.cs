namespace Engine.Input;

/// <summary>
/// One named input axis of the input configuration: a joystick axis (1-based <see cref="axis"/>, on
/// <see cref="joystick"/> 1 to 4, or 0 for any joystick), and/or a pair of keys.
/// </summary>
public sealed class AxisDefinition
{
    public string name = "";
    public int joystick;
    public int axis;
    public float deadZone;
    public float sensitivity = 1f;
    public bool invert;
    public string? positiveKey;
    public string? negativeKey;
}
