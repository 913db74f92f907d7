/*
 * Checks which registry folders the link accepts, where the default one lies and with what modes a
 * new one is made. The refusal tests prepare a bad folder, in most cases plant an entry there that
 * leads to a listener of the test, and then require a failed connect and a listener nobody
 * contacted. The guest of the second test runs as a separate process, because its environment has
 * to differ from the test's. WriteEntry, Run and IsRoot also serve DiscoveryAttackTests.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Link.Tcp;

namespace Link.Tests;

/// <summary>
/// Another local user who can write the registry folder could point guests at a listener of
/// theirs: such a folder is refused, by hosts and guests alike, with an error that says why.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class RegistryAttackTests
{
    private const string Service = "test-service";
    private const int Nobody = 65534;

    /// <summary>
    /// The first text selects the case in UnsafeFolder, the second is the reason expected in the
    /// log. The texts must match the switch there, because an unknown one falls to its default, the
    /// symbolic link.
    /// </summary>
    public static TheoryData<string, string> UnsafeFolders => new()
    {
        { "open to others", "is open to other users (mode 0777)" },
        { "owned by another user", $"belongs to another user (uid {Nobody})" },
        { "a link to a folder of ours", "is a symbolic link" },
    };

    [Theory]
    [MemberData(nameof(UnsafeFolders))]
    public void An_unsafe_registry_folder_is_refused_and_its_impostor_reached_by_nobody(string what, string reason)
    {
        // Without root this case returns early and counts as passed.
        if (what == "owned by another user" && !IsRoot) return; // only root can hand a folder to someone else
        using var ends = new LinkEnds("tcp");
        var folder = UnsafeFolder(ends.Folder, what);
        using var impostor = RawPeer.Listen();
        if (what != "a link to a folder of ours")
            WriteEntry(folder, (IPEndPoint)impostor.LocalEndPoint!);
        // Replaces the good folder that LinkEnds configured, and has to come before OpenServer and
        // ConnectTo so that both ends work with the bad one.
        ends.FirstSettings.Write(LinkSettingKeys.RegistryFolder, folder);
        ends.SecondSettings.Write(LinkSettingKeys.RegistryFolder, folder);

        ends.First.OpenServer(Service);
        ends.Second.ConnectTo(Service);
        ends.Until(() => ends.SecondEvents.Has("ConnectFailed"), "ConnectFailed");

        Assert.False(ends.FirstEvents.Has("ServerOpened"), what);
        Assert.True(ends.FirstLog.HasError($"the registry folder {folder} {reason}"), string.Join("\n", ends.FirstLog.Lines));
        Assert.True(ends.SecondLog.HasError(reason), string.Join("\n", ends.SecondLog.Lines));
        // A listener polls readable as soon as a connection is waiting, even if nobody accepts it,
        // so one attempt would be enough to show.
        Assert.False(impostor.Poll(0, SelectMode.SelectRead), "the impostor was reached");
    }

    [Fact]
    public void Without_a_runtime_folder_a_guest_refuses_an_impostors_folder_in_the_temporary_folder()
    {
        // A guest process with XDG_RUNTIME_DIR unset, whose temporary folder holds a folder of the
        // name it falls back to, prepared by an impostor: open to everybody, with an entry of theirs.
        var temporary = Directory.CreateTempSubdirectory("link-tmp-").FullName;
        try
        {
            // Works out the path that the guest will fall back to, from the same temporary folder
            // and user name. A different path would leave the impostor's folder unnoticed and the
            // test without meaning.
            var folder = HostRegistry.DefaultFolder(null, temporary + "/", Environment.UserName);
            Directory.CreateDirectory(folder);
            // Set in a step of its own, because the process's umask does not cut down a mode set
            // this way.
            File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
            using var impostor = RawPeer.Listen();
            WriteEntry(folder, (IPEndPoint)impostor.LocalEndPoint!);

            using var guest = new PeerProcess("join", Service, "-",
                new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = null, ["TMPDIR"] = temporary });
            var clock = Stopwatch.StartNew();
            while (!guest.Said("failed") && clock.Elapsed < Eventually.Deadline) Thread.Sleep(10);

            // The guest must have given up before the listener is checked, or the check could run
            // before the guest had looked at all.
            Assert.True(guest.Said("failed"), "the guest did not give up");
            Assert.False(impostor.Poll(0, SelectMode.SelectRead), "the impostor was reached");
        }
        finally
        {
            Directory.Delete(temporary, recursive: true);
        }
    }

    [Fact]
    public void The_default_folder_is_in_the_runtime_folder_or_else_in_the_temporary_one()
    {
        // Any folder that exists will do as the runtime folder here.
        var runtime = Path.GetTempPath();
        Assert.Equal(Path.Combine(runtime, "bt-link"), HostRegistry.DefaultFolder(runtime, "/tmp/", "alice"));
        // Unset, empty and not existing are treated alike. The fallback name carries the user
        // name, as the temporary folder is shared between users.
        foreach (var missing in new[] { null, "", "/nonexistent/runtime" })
            Assert.Equal("/tmp/bt-link-alice", HostRegistry.DefaultFolder(missing, "/tmp/", "alice"));
    }

    [Fact]
    public void A_new_registry_folder_is_created_private()
    {
        var parent = Directory.CreateTempSubdirectory("link-test-").FullName;
        try
        {
            var folder = Path.Combine(parent, "registry");
            // Nothing listens on this port and nobody connects; the test only looks at what
            // registering leaves on disk.
            new HostRegistry(folder).Register(Service, new IPEndPoint(IPAddress.Loopback, 9), "me");

            // Mode 0700 for the folder and 0600 for the entry below: nothing for group or others.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            var entry = Assert.Single(Directory.GetFiles(folder));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(entry));
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }

    internal static bool IsRoot => UnixFile.EffectiveUserId == 0;

    /// <summary>An entry as a host writes it, for the end point of an impostor.</summary>
    internal static string WriteEntry(string folder, IPEndPoint endPoint, string instance = "impostor")
    {
        // The name is built as in DiscoveryAttackTests.EntryPath. Each instance name gives an
        // entry of its own, while writing the same one again replaces it.
        var path = Path.Combine(folder, $"{HostRegistry.Key(Service)}-{instance}.host");
        // With two dollar signs, single braces are plain JSON and only double braces insert a
        // value. The process id is the test's own, so the entry names a process that is running.
        File.WriteAllText(path,
            $$"""{"ServiceId":"{{Service}}","Address":"{{endPoint.Address}}","Port":{{endPoint.Port}},"ProcessId":{{Environment.ProcessId}},"InstanceId":"{{instance}}"}""");
        return path;
    }

    internal static void Run(string program, params string[] arguments)
    {
        // Arguments are passed as a list without a shell, so paths need no quoting. A non-zero
        // exit code fails the test at this point, before it can go on with a half-prepared folder.
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    private static string UnsafeFolder(string parent, string what)
    {
        var folder = Path.Combine(parent, "registry");
        // Starts private and owned by the current user, so each case below spoils just one
        // property and the logged reason can only be that one.
        Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        switch (what)
        {
            case "open to others":
                File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
                break;
            case "owned by another user":
                Run("chown", Nobody.ToString(System.Globalization.CultureInfo.InvariantCulture), folder);
                break;
            default:
                var link = Path.Combine(parent, "registry-link");
                Directory.CreateSymbolicLink(link, folder);
                // Returns the link and not its target, which stays private: the link itself must
                // be what gets refused.
                return link;
        }
        return folder;
    }
}
