/*
 * Checks the probes that decide from files and sockets whether sound and a Wayland display can be
 * used. Each test builds its own device, runtime and home folders below a temporary directory, so
 * the machine's real devices play no part.
 */
using Engine.Raylib;

namespace Game.Tests.Platform;

public sealed class WindowHostProbeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("host-probe-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The last letter of an ALSA device name decides: pcmC0D0p plays, pcmC0D0c only records.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false, false)]
    [InlineData(new[] { "snd/controlC0", "snd/pcmC0D0c" }, null, false, false)] // a capture device only
    [InlineData(new[] { "snd/pcmC0D0p" }, null, false, true)]
    [InlineData(new[] { "run/pulse/native" }, null, false, true)]
    [InlineData(new[] { "run/pipewire-0" }, null, false, true)]
    [InlineData(new string[0], "tcp:somewhere", false, true)]
    [InlineData(new[] { "home/.asoundrc" }, null, true, true)]
    public void Sound_is_tried_only_where_a_card_a_server_or_a_user_configuration_may_play_it(
        string[] files, string? pulseServer, bool homeSet, bool expected)
    {
        foreach (var f in files)
        {
            var path = Path.Combine(_dir, f);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }
        // Folders that no row has filled do not exist, and "nohome" is never created, so the probe
        // must take a missing folder as no sound.
        bool may = SoundDeviceProbe.MayHaveSound(Path.Combine(_dir, "snd"), Path.Combine(_dir, "run"), pulseServer,
            homeSet ? Path.Combine(_dir, "home") : Path.Combine(_dir, "nohome"));
        Assert.Equal(expected, may);
    }

    [Fact]
    public void A_wayland_display_counts_only_when_its_socket_is_there()
    {
        Assert.False(DisplayProbe.WaylandSocketExists("wayland-0", _dir));
        Assert.False(DisplayProbe.WaylandSocketExists("wayland-0", null));
        File.WriteAllText(Path.Combine(_dir, "wayland-0"), "");
        Assert.True(DisplayProbe.WaylandSocketExists("wayland-0", _dir));
        // A full socket path needs no runtime directory; a bare name without one, as above, counts
        // as absent.
        Assert.True(DisplayProbe.WaylandSocketExists(Path.Combine(_dir, "wayland-0"), null));
    }
}
