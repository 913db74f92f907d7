using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// One event of the Linux joystick API (/dev/input/js*): 8 bytes in the machine's byte order, a time stamp in
/// milliseconds, a signed value, a type (button 0x01, axis 0x02, with 0x80 added for the initial state that the
/// driver reports when the device is opened) and the number of the button or axis.
/// </summary>
public readonly record struct LinuxJoystickEvent(uint Time, short Value, byte Type, byte Number)
{
    public const int Size = 8;
    public const byte ButtonType = 0x01;
    public const byte AxisType = 0x02;
    public const byte InitFlag = 0x80;

    public bool IsButton => (Type & ~InitFlag) == ButtonType;
    public bool IsAxis => (Type & ~InitFlag) == AxisType;
    public bool IsInit => (Type & InitFlag) != 0;

    /// <summary>Reads one event from the first <see cref="Size"/> bytes.</summary>
    public static LinuxJoystickEvent Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Size) throw new ArgumentException($"A joystick event is {Size} bytes; got {bytes.Length}.", nameof(bytes));
        return new LinuxJoystickEvent(
            MemoryMarshal.Read<uint>(bytes),
            MemoryMarshal.Read<short>(bytes[4..]),
            bytes[6],
            bytes[7]);
    }

    /// <summary>The 8 bytes of this event, as the driver writes them.</summary>
    public void Encode(Span<byte> destination)
    {
        if (destination.Length < Size) throw new ArgumentException($"A joystick event needs {Size} bytes.", nameof(destination));
        var time = Time;
        var value = Value;
        MemoryMarshal.Write(destination, in time);
        MemoryMarshal.Write(destination[4..], in value);
        destination[6] = Type;
        destination[7] = Number;
    }
}
