using System.Runtime.InteropServices;
using Engine;
using Engine.Raylib;

namespace Game.Tests.Effects;

/// <summary>
/// The reader against a fake device: a named pipe called js1 in a folder of its own. A pipe behaves like the
/// device file: reads block until events come, and closing the writing end looks like unplugging the controller.
/// </summary>
public sealed class LinuxJoystickReaderTests : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);
    private readonly string _dir = Directory.CreateTempSubdirectory("effects-js-").FullName;

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int mkfifo(string path, uint mode);

    private string Fifo(string name)
    {
        var path = Path.Combine(_dir, name);
        if (mkfifo(path, Convert.ToUInt32("600", 8)) != 0) throw new IOException($"mkfifo failed: {Marshal.GetLastPInvokeError()}");
        return path;
    }

    // Opening a pipe's writing end waits for its reader, so it runs off the test thread with a deadline.
    private static FileStream Plug(string path)
    {
        var open = Task.Run(() => new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0));
        Assert.True(open.Wait(Deadline), $"the reader never opened {path}");
        return open.Result;
    }

    private static void Send(Stream device, params LinuxJoystickEvent[] events)
    {
        var bytes = new byte[events.Length * LinuxJoystickEvent.Size];
        for (int i = 0; i < events.Length; i++) events[i].Encode(bytes.AsSpan(i * LinuxJoystickEvent.Size));
        device.Write(bytes);
        device.Flush();
    }

    private static void WaitFor(LinuxJoystickReader reader, JoystickState[] sticks, Func<bool> condition, string what) =>
        TestSupport.Wait.Until(condition, what, () => reader.Read(sticks), Deadline);

    private static JoystickState[] Sticks() => Enumerable.Range(0, InputState.MaxJoysticks).Select(_ => new JoystickState()).ToArray();

    [Fact]
    public void Reads_every_axis_and_button_follows_unplugging_and_finds_the_device_again()
    {
        if (!OperatingSystem.IsLinux()) return;
        var js1 = Fifo("js1");
        File.WriteAllBytes(Path.Combine(_dir, "js9"), []); // beyond the joystick slots: left alone
        var log = new DebugLog();
        using var reader = new LinuxJoystickReader(_dir, log, TimeSpan.FromMilliseconds(50));
        var sticks = Sticks();

        using (var device = Plug(js1))
        {
            Send(device,
                new LinuxJoystickEvent(1, 0, 0x82, 0), new LinuxJoystickEvent(1, 0, 0x81, 0),
                new LinuxJoystickEvent(2, short.MinValue, 0x02, 5),
                new LinuxJoystickEvent(3, 12, 0x02, 27),
                new LinuxJoystickEvent(4, 1, 0x01, 17));
            WaitFor(reader, sticks, () => sticks[1].Buttons[17], "button 17 is down");
            Assert.True(sticks[1].Connected);
            Assert.Equal("js1", sticks[1].Name); // a pipe has no driver name
            Assert.Equal(-1f, sticks[1].Axes[5]);
            Assert.True(sticks[1].Axes[27] > 0);
            Assert.Equal(0f, sticks[1].Axes[0]);
            Assert.All(new[] { 0, 2, 3 }, i => Assert.False(sticks[i].Connected));

            // An event cut in two by the pipe still arrives whole.
            var release = new byte[LinuxJoystickEvent.Size];
            new LinuxJoystickEvent(5, 0, 0x01, 17).Encode(release);
            device.Write(release, 0, 3);
            device.Flush();
            Thread.Sleep(30);
            device.Write(release, 3, 5);
            device.Flush();
            WaitFor(reader, sticks, () => !sticks[1].Buttons[17], "button 17 is up");
        }

        WaitFor(reader, sticks, () => !sticks[1].Connected, "the unplugged device's slot is empty");
        Assert.Equal(0f, sticks[1].Axes[5]);

        using (var again = Plug(js1))
        {
            Send(again, new LinuxJoystickEvent(6, 100, 0x02, 2));
            WaitFor(reader, sticks, () => sticks[1].Connected && sticks[1].Axes[2] > 0, "the device is back");
            Assert.Equal(0f, sticks[1].Axes[5]); // a new connection starts from rest
            reader.Dispose();
        }
        Assert.Contains("Joystick 2 connected: js1 (" + js1 + ").", log.Lines());
        Assert.Contains("Joystick 2 disconnected (" + js1 + ").", log.Lines());
        Assert.Empty(log.Lines(LogLevel.Error));
    }

    private sealed class RawSource(IRawJoystickReader reader) : IInputSource
    {
        public void Read(InputState state, GameRuntime runtime) => reader.Read(state.Joysticks);
    }

    [Fact]
    public void A_controller_never_seen_shows_on_the_mapping_overlay()
    {
        if (!OperatingSystem.IsLinux()) return;
        var js0 = Fifo("js0");
        using var reader = new LinuxJoystickReader(_dir, null, TimeSpan.FromMilliseconds(50));
        using var rig = new Rig(scene: "controller-map");
        rig.Runtime.Input.Source = new RawSource(reader);

        using var device = Plug(js0);
        Send(device,
            new LinuxJoystickEvent(1, -3, 0x02, 11),   // axis 12, barely moved
            new LinuxJoystickEvent(1, 30000, 0x02, 27), // axis 28: no mapped gamepad has it
            new LinuxJoystickEvent(1, 1, 0x01, 15));
        var until = DateTime.UtcNow + Deadline;
        while (rig.Text("button15Value") != "pressed")
        {
            Assert.True(DateTime.UtcNow < until, "the overlay never showed button 15");
            rig.Step();
            Thread.Sleep(5);
        }
        Assert.Equal("negative", rig.Text("axis12Value"));
        Assert.Equal("positive", rig.Text("axis28Value"));
        Assert.Equal("", rig.Text("axis1Value"));
        // Closed before the pipe, so no rescan waits on it afterwards.
        reader.Dispose();
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
