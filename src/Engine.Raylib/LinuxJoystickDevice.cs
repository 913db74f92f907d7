namespace Engine.Raylib;

/// <summary>
/// The state of one raw joystick, built from its event stream on the reading thread and copied out on the main
/// thread. Every axis and button the driver reports is kept (up to the runtime's limits), whatever the controller.
/// </summary>
public sealed class LinuxJoystickDevice
{
    private readonly object _gate = new();
    private readonly float[] _axes = new float[JoystickState.MaxAxes];
    private readonly bool[] _buttons = new bool[JoystickState.MaxButtons];

    // The driver writes whole events, but a read may still end inside one (pipes do); the rest waits here.
    private readonly byte[] _partial = new byte[LinuxJoystickEvent.Size];
    private int _partialLength;

    public LinuxJoystickDevice(string name) => Name = name;

    public string Name { get; }

    /// <summary>Decodes a chunk of the device's byte stream and applies every whole event in it.</summary>
    public void Feed(ReadOnlySpan<byte> bytes)
    {
        if (_partialLength > 0)
        {
            int take = Math.Min(LinuxJoystickEvent.Size - _partialLength, bytes.Length);
            bytes[..take].CopyTo(_partial.AsSpan(_partialLength));
            _partialLength += take;
            bytes = bytes[take..];
            if (_partialLength < LinuxJoystickEvent.Size) return;
            Apply(LinuxJoystickEvent.Decode(_partial));
            _partialLength = 0;
        }
        while (bytes.Length >= LinuxJoystickEvent.Size)
        {
            Apply(LinuxJoystickEvent.Decode(bytes));
            bytes = bytes[LinuxJoystickEvent.Size..];
        }
        bytes.CopyTo(_partial);
        _partialLength = bytes.Length;
    }

    public void Apply(LinuxJoystickEvent e)
    {
        lock (_gate)
        {
            if (e.IsAxis && e.Number < _axes.Length) _axes[e.Number] = ToAxisValue(e.Value);
            else if (e.IsButton && e.Number < _buttons.Length) _buttons[e.Number] = e.Value != 0;
        }
    }

    /// <summary>Copies the current state into the runtime's joystick (main thread; no I/O, no allocation).</summary>
    public void CopyTo(JoystickState stick)
    {
        lock (_gate)
        {
            stick.Connected = true;
            stick.Name = Name;
            Array.Copy(_axes, stick.Axes, _axes.Length);
            Array.Copy(_buttons, stick.Buttons, _buttons.Length);
        }
    }

    /// <summary>-32767..32767 to -1..1; the rest position 0 stays exactly 0.</summary>
    public static float ToAxisValue(short raw) => Math.Clamp(raw / 32767f, -1f, 1f);
}
