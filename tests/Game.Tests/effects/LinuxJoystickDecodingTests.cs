/*
 * Checks the joystick decoding without a device: single events from raw bytes, the scaling of axis
 * values, and the choice of slot from a file name. The stream test joins these steps: `Axis` and
 * `Button` make events, `Bytes` encodes them back to back, `LinuxJoystickDevice.Feed` takes the
 * bytes in pieces, and `CopyTo` moves the resulting state into a `JoystickState`.
 */
using Engine;
using Engine.Raylib;

namespace Game.Tests.Effects;

public sealed class LinuxJoystickDecodingTests
{
    private static byte[] Bytes(params LinuxJoystickEvent[] events)
    {
        var bytes = new byte[events.Length * LinuxJoystickEvent.Size];
        for (int i = 0; i < events.Length; i++) events[i].Encode(bytes.AsSpan(i * LinuxJoystickEvent.Size));
        return bytes;
    }

    /// <summary>
    /// An event with `init` set carries the initial flag on top of its type, as the driver does
    /// when it reports the state at opening.
    /// </summary>
    private static LinuxJoystickEvent Axis(byte number, short value, bool init = false) =>
        new(1000, value, (byte)(LinuxJoystickEvent.AxisType | (init ? LinuxJoystickEvent.InitFlag : 0)), number);

    private static LinuxJoystickEvent Button(byte number, bool down, bool init = false) =>
        new(1000, (short)(down ? 1 : 0), (byte)(LinuxJoystickEvent.ButtonType | (init ? LinuxJoystickEvent.InitFlag : 0)), number);

    [Fact]
    public void An_event_is_time_value_type_and_number_in_the_machine_byte_order()
    {
        Assert.True(BitConverter.IsLittleEndian); // the layout below is that of the little-endian machines we ship for
        // Read low byte first: 10 27 00 00 is 0x2710 = 10000, 00 80 is 0x8000 = -32768 as a short,
        // 0x82 is the init flag 0x80 with axis type 0x02, and the last byte is number 5.
        var e = LinuxJoystickEvent.Decode([0x10, 0x27, 0x00, 0x00, 0x00, 0x80, 0x82, 0x05]);
        Assert.Equal(new LinuxJoystickEvent(10_000, short.MinValue, 0x82, 5), e);
        Assert.True(e.IsAxis);
        Assert.True(e.IsInit);
        Assert.False(e.IsButton);

        var b = LinuxJoystickEvent.Decode([0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x01, 0x13]);
        Assert.Equal(new LinuxJoystickEvent(uint.MaxValue, 1, 0x01, 19), b);
        Assert.True(b.IsButton);
        Assert.False(b.IsInit);

        // Fewer bytes than one event must throw, not decode to a partial value.
        Assert.Throws<ArgumentException>(() => LinuxJoystickEvent.Decode([1, 2, 3]));
    }

    /// <summary>
    /// The scale is 1/32767, so 16384 gives about 0.500015. The lowest short would give -1.00003,
    /// which the tolerance rejects, so it has to be clamped to -1.
    /// </summary>
    [Theory]
    [InlineData((short)0, 0f)]
    [InlineData((short)32767, 1f)]
    [InlineData((short)-32767, -1f)]
    [InlineData((short)-32768, -1f)]
    [InlineData((short)16384, 0.50002f)]
    public void Axis_values_map_onto_minus_one_to_one_with_rest_exactly_zero(short raw, float expected)
    {
        Assert.Equal(expected, LinuxJoystickDevice.ToAxisValue(raw), 1e-5f);
        // Compared again without tolerance, because a stick at rest must not read as slightly
        // deflected.
        if (raw == 0) Assert.Equal(0f, LinuxJoystickDevice.ToAxisValue(raw));
    }

    [Fact]
    public void The_smallest_deflection_still_reads_on_its_side()
    {
        Assert.True(LinuxJoystickDevice.ToAxisValue(1) > 0);
        Assert.True(LinuxJoystickDevice.ToAxisValue(-1) < 0);
    }

    /// <summary>
    /// The 13 events are 104 bytes. With 3, 5, 13, 1000 the first two reads make up event one, the
    /// third ends five bytes into event three, and the last brings the rest, so `Feed` must keep an
    /// unfinished event between calls.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1000 })]          // everything in one read
    [InlineData(new[] { 3, 5, 13, 1000 })] // reads that end inside events
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1000 })]
    public void A_stream_cut_anywhere_decodes_to_the_same_state(int[] chunks)
    {
        var stream = Bytes(
            Axis(0, 0, init: true), Axis(1, 0, init: true), Button(0, false, init: true), Button(1, true, init: true),
            Axis(0, -32768), Axis(27, 3), Axis(31, 200), Button(19, true), Button(1, false), Button(31, true),
            Axis(32, 500), Button(40, true),                         // beyond the runtime's limits: ignored
            new LinuxJoystickEvent(0, 99, 0x04, 2));                   // an unknown type: ignored

        var device = new LinuxJoystickDevice("pad");
        int at = 0;
        foreach (var size in chunks)
        {
            // The last size is larger than the stream, so it is cut to the bytes that are left.
            int n = Math.Min(size, stream.Length - at);
            device.Feed(stream.AsSpan(at, n));
            at += n;
            if (at == stream.Length) break;
        }
        var stick = new JoystickState();
        device.CopyTo(stick);

        Assert.True(stick.Connected);
        Assert.Equal("pad", stick.Name);
        Assert.Equal(-1f, stick.Axes[0]);
        Assert.Equal(0f, stick.Axes[1]);
        Assert.Equal(3 / 32767f, stick.Axes[27]);
        Assert.Equal(200 / 32767f, stick.Axes[31]);
        // The event of unknown type has number 2 and value 99; taken for an axis, it would show
        // here.
        Assert.Equal(0f, stick.Axes[2]);
        Assert.True(stick.Buttons[19]);
        Assert.True(stick.Buttons[31]);
        // Button 1 was down in its init event and released later, so the later event must win.
        Assert.False(stick.Buttons[1]);
        Assert.False(stick.Buttons[0]);
    }

    /// <summary>
    /// Slots run from 0 to 3, and the folder part of a path is ignored. "js+1" is a trap for number
    /// parsing that accepts a sign.
    /// </summary>
    [Theory]
    [InlineData("/dev/input/js0", 0)]
    [InlineData("js3", 3)]
    [InlineData("js4", -1)]
    [InlineData("js", -1)]
    [InlineData("jsx", -1)]
    [InlineData("js+1", -1)]
    [InlineData("event0", -1)]
    public void Device_jsN_fills_slot_N(string path, int slot) => Assert.Equal(slot, LinuxJoystickReader.SlotOf(path));

    [Fact]
    public void Devices_exist_only_where_a_jsN_file_of_a_usable_slot_is()
    {
        var dir = Directory.CreateTempSubdirectory("effects-js-").FullName;
        try
        {
            // A missing folder counts as having no devices and must not throw.
            Assert.False(LinuxJoystickReader.DevicesExist(Path.Combine(dir, "missing")));
            File.WriteAllBytes(Path.Combine(dir, "js7"), []);
            File.WriteAllBytes(Path.Combine(dir, "event0"), []);
            // js7 has a proper name but no slot, and event0 has the wrong name, so neither counts.
            Assert.False(LinuxJoystickReader.DevicesExist(dir));
            File.WriteAllBytes(Path.Combine(dir, "js2"), []);
            Assert.True(LinuxJoystickReader.DevicesExist(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
