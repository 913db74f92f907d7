using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Reads every joystick of the Linux joystick API (jsN files in /dev/input) raw, so a controller the gamepad
/// mapping has never seen still shows every axis and button. Device jsN fills joystick slot N. Each device is
/// read on a background thread of its own; a scanning thread notices devices that are plugged in later, and a
/// device that goes away empties its slot. The main thread only copies the latest state, so it never waits on I/O.
/// </summary>
public sealed class LinuxJoystickReader : IRawJoystickReader
{
    public const string DefaultDirectory = "/dev/input";
    private const int PollMilliseconds = 200;

    private readonly string _directory;
    private readonly DebugLog? _log;
    private readonly TimeSpan _scanInterval;
    private readonly LinuxJoystickDevice?[] _slots = new LinuxJoystickDevice?[InputState.MaxJoysticks];
    private readonly HashSet<string> _open = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly ManualResetEventSlim _stop = new();
    private readonly Thread _scanner;
    private readonly List<Thread> _readers = [];

    public LinuxJoystickReader(string directory = DefaultDirectory, DebugLog? log = null, TimeSpan? scanInterval = null)
    {
        _directory = directory;
        _log = log;
        _scanInterval = scanInterval ?? TimeSpan.FromSeconds(1);
        _scanner = new Thread(ScanLoop) { IsBackground = true, Name = "joystick scanner" };
        _scanner.Start();
    }

    /// <summary>Whether <paramref name="directory"/> holds any joystick device now.</summary>
    public static bool DevicesExist(string directory = DefaultDirectory)
    {
        try { return Directory.Exists(directory) && Directory.EnumerateFiles(directory, "js*").Any(p => SlotOf(p) >= 0); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public void Read(JoystickState[] joysticks)
    {
        for (int i = 0; i < joysticks.Length; i++)
        {
            var device = i < _slots.Length ? Volatile.Read(ref _slots[i]) : null;
            if (device is not null) device.CopyTo(joysticks[i]);
            else if (joysticks[i].Connected) joysticks[i].Clear();
        }
    }

    public bool TryRead(int slot, JoystickState stick)
    {
        var device = slot >= 0 && slot < _slots.Length ? Volatile.Read(ref _slots[slot]) : null;
        device?.CopyTo(stick);
        return device is not null;
    }

    public void Dispose()
    {
        _stop.Set();
        // Each reader polls with a short time-out, so it sees the stop within a fraction of a second.
        bool joined = _scanner.Join(TimeSpan.FromSeconds(2));
        Thread[] readers;
        lock (_open) readers = [.. _readers];
        foreach (var reader in readers) joined &= reader.Join(TimeSpan.FromSeconds(2));
        if (joined) _stop.Dispose();
    }

    /// <summary>The slot of a jsN file name (N below the runtime's joystick count), or -1.</summary>
    public static int SlotOf(string path)
    {
        var name = Path.GetFileName(path);
        if (!name.StartsWith("js", StringComparison.Ordinal) || name.Length == 2) return -1;
        if (!int.TryParse(name.AsSpan(2), System.Globalization.NumberStyles.None, null, out int n)) return -1;
        return n < InputState.MaxJoysticks ? n : -1;
    }

    private void ScanLoop()
    {
        while (!_stop.IsSet)
        {
            Scan();
            _stop.Wait(_scanInterval);
        }
    }

    private void Scan()
    {
        string[] paths;
        try { paths = Directory.Exists(_directory) ? Directory.GetFiles(_directory, "js*") : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        lock (_open)
        {
            // A device that failed to open is tried again once it has gone away and come back.
            _failed.RemoveWhere(p => Array.IndexOf(paths, p) < 0);
            _readers.RemoveAll(t => !t.IsAlive);
            foreach (var path in paths)
            {
                int slot = SlotOf(path);
                if (slot < 0 || _open.Contains(path) || _failed.Contains(path)) continue;
                _open.Add(path);
                var reader = new Thread(() => ReadDevice(path, slot)) { IsBackground = true, Name = "joystick " + Path.GetFileName(path) };
                reader.Start();
                _readers.Add(reader);
            }
        }
    }

    private void ReadDevice(string path, int slot)
    {
        FileStream stream;
        try { stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Joystick '{path}' cannot be opened ({e.Message}); its axes and buttons are not read.");
            lock (_open)
            {
                _open.Remove(path);
                _failed.Add(path);
            }
            return;
        }

        LinuxJoystickDevice? device = null;
        try
        {
            int fd = (int)stream.SafeFileHandle.DangerousGetHandle();
            device = new LinuxJoystickDevice(LinuxNative.JoystickName(fd) ?? Path.GetFileName(path));
            Volatile.Write(ref _slots[slot], device);
            _log?.Info($"Joystick {slot + 1} connected: {device.Name} ({path}).");

            var buffer = new byte[LinuxJoystickEvent.Size * 64];
            var pollFd = new LinuxNative.PollFd { Fd = fd, Events = LinuxNative.PollIn };
            while (!_stop.IsSet)
            {
                // Waiting with a time-out lets the thread notice that the reader is closed.
                pollFd.Revents = 0;
                int ready = LinuxNative.poll(ref pollFd, 1, PollMilliseconds);
                if (ready == 0) continue;
                if (ready < 0)
                {
                    if (Marshal.GetLastPInvokeError() == 4) continue; // EINTR
                    break;
                }
                int n = stream.Read(buffer, 0, buffer.Length);
                if (n == 0) break; // the device went away
                device.Feed(buffer.AsSpan(0, n));
            }
        }
        catch (IOException)
        {
            // Unplugged while reading: the slot empties below.
        }
        finally
        {
            stream.Dispose();
            if (device is not null)
            {
                Interlocked.CompareExchange(ref _slots[slot], null, device);
                if (!_stop.IsSet) _log?.Info($"Joystick {slot + 1} disconnected ({path}).");
            }
            lock (_open) _open.Remove(path);
        }
    }
}
