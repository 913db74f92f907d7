/*
 * Starts the game as a separate process with bad arguments, paths and script lines and checks how
 * it refuses them. Cases yields the table; the first test filters it and hands the cases to Check,
 * at most four at a time, which fills in the folder, writes the script, runs the process and
 * returns a fault text or null. The second test runs paths that must be accepted. The constructor
 * builds the folder the cases refer to and Dispose deletes it; xUnit makes a new instance for each
 * test, so both run for each one.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text;

namespace Integration;

/// <summary>
/// Every bad command line, path and input-script line the game refuses, run as the game's own process: each ends
/// in exactly one <c>error:</c> line and exit code 2, never a stack trace, with nothing unprintable on the terminal.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class BadCommandLineTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private const string Unprivileged = "/usr/bin/setpriv";

    private readonly string _dir;

    public BadCommandLineTests()
    {
        _dir = GameProcess.TempFolder("badline");
        // Open to the unprivileged user that the read-only cases run as, when the tests run as root.
        File.SetUnixFileMode(_dir, (UnixFileMode)0b111_101_101);
        File.WriteAllText(Path("file"), "not a folder");
        Directory.CreateDirectory(Path("folder"));
        Directory.CreateDirectory(Path("read-only"));
        // Read and enter but no write, for everyone. Root is not held back by these bits, hence
        // the cases marked Unprivileged.
        File.SetUnixFileMode(Path("read-only"), (UnixFileMode)0b101_101_101);
        // Well-formed JSON, so a refusal in the tools cases that name it cannot be put down to its
        // syntax.
        File.WriteAllText(Path("tools-main.json"), "{}");
        File.WriteAllText(Path("list.json"), "[1, 2]");
    }

    /// <summary>A case: the arguments (with {DIR} for the case folder), and the script lines it needs, if any.</summary>
    private sealed record Case(string Name, string[] Args, byte[]? Script = null, bool Unprivileged = false);

    /// <summary>
    /// The name serves as both case name and file name, so it has to be unique and fit for a path:
    /// cases run in parallel and write their scripts into one folder. The bad line comes second,
    /// after a harmless-looking first.
    /// </summary>
    private static Case Script(string name, string line) =>
        new(name, ["--headless", "--unpaced", "--frames", "3", "--input", "{DIR}/" + name + ".txt"], Encoding.UTF8.GetBytes("# first\n" + line + "\n"));

    /// <summary>
    /// The arguments carry {DIR} because this method is static and does not know the folder; Check
    /// puts the real path in.
    /// </summary>
    private static IEnumerable<Case> Cases()
    {
        // Options and their values
        yield return new("unknown option", ["--bogus"]);
        yield return new("unknown short option", ["-x"]);
        yield return new("stray argument", ["menu"]);
        // The named file exists, so the refusal cannot come from a missing file.
        yield return new("response file", ["@{DIR}/file"]);
        yield return new("option without its value", ["--scene"]);
        yield return new("option followed by an option", ["--log", "--headless"]);
        yield return new("empty scene", ["--scene", ""]);
        yield return new("unknown scene", ["--headless", "--scene", "nowhere"]);
        yield return new("option twice", ["--scene", "menu", "--scene", "fight"]);
        yield return new("flag with a value", ["--headless", "yes"]);
        yield return new("frames not a number", ["--frames", "ten"]);
        yield return new("frames zero", ["--frames", "0"]);
        yield return new("frames negative", ["--frames", "-5"]);
        yield return new("frames too many", ["--frames", "99999999999999999999"]);
        yield return new("seed not a number", ["--seed", "x"]);
        // Above 2,147,483,647, the largest signed 32-bit integer.
        yield return new("seed too large", ["--seed", "99999999999"]);
        yield return new("unpaced with a window", ["--unpaced"]);
        yield return new("screenshot when headless", ["--headless", "--screenshot", "{DIR}/x.png"]);
        // The escape character must not come back in the message: Check looks for control
        // characters in what the game prints.
        yield return new("control characters in an option", ["--bogus\u001b[31m"]);

        // Paths
        yield return new("input missing", ["--headless", "--input", "{DIR}/none.txt"]);
        yield return new("input a folder", ["--headless", "--input", "{DIR}/folder"]);
        yield return new("input under proc", ["--headless", "--input", "/proc/nope"]);
        yield return new("settings missing", ["--headless", "--settings", "{DIR}/none.json"]);
        yield return new("settings a folder", ["--headless", "--settings", "{DIR}/folder"]);
        yield return new("settings not JSON", ["--headless", "--settings", "{DIR}/file"]);
        yield return new("settings not an object", ["--headless", "--settings", "{DIR}/list.json"]);
        yield return new("log a folder", ["--headless", "--frames", "1", "--log", "{DIR}/folder"]);
        yield return new("log under a file", ["--headless", "--frames", "1", "--log", "{DIR}/file/log.txt"]);
        yield return new("log under proc", ["--headless", "--frames", "1", "--log", "/proc/nope"]);
        // /dev/full can be opened but writes to it fail for lack of space, so a check that merely
        // opens the log would let this case pass.
        yield return new("log on a full disk", ["--headless", "--unpaced", "--frames", "3", "--input", "{DIR}/logs.txt", "--log", "/dev/full"],
            "1 click NoSuchObject\n"u8.ToArray());
        yield return new("dump a folder", ["--headless", "--frames", "1", "--dump", "{DIR}/folder"]);
        yield return new("dump under a file", ["--headless", "--frames", "1", "--dump", "{DIR}/file/dump.txt"]);
        yield return new("dump under proc", ["--headless", "--frames", "1", "--dump", "/proc/nope"]);
        yield return new("data folder a file", ["--headless", "--frames", "1", "--data-dir", "{DIR}/file"]);
        yield return new("data folder under a file", ["--headless", "--frames", "1", "--data-dir", "{DIR}/file/data"]);
        yield return new("data folder under proc", ["--headless", "--frames", "1", "--data-dir", "/proc/nope"]);
        // Not headless, because a screenshot together with --headless is a case of its own above
        // and would be refused for that pair.
        yield return new("screenshot a folder", ["--frames", "1", "--screenshot", "{DIR}/folder"]);
        yield return new("log in a read-only folder", ["--headless", "--frames", "1", "--log", "{DIR}/read-only/log.txt"], Unprivileged: true);
        yield return new("dump in a read-only folder", ["--headless", "--frames", "1", "--dump", "{DIR}/read-only/dump.txt"], Unprivileged: true);
        yield return new("data folder read-only", ["--headless", "--frames", "1", "--data-dir", "{DIR}/read-only"], Unprivileged: true);

        // Input-script lines
        yield return Script("key-number", "1 key 999");
        yield return Script("keydown-negative", "1 keydown -1");
        yield return Script("key-list", "1 key A,Enter");
        yield return Script("unknown-key", "1 keyup Esc");
        yield return Script("point-nan", "1 click @NaN,NaN");
        // 1e39 is beyond the largest float, about 3.4e38.
        yield return Script("point-overflow", "1 down @1e39,5");
        yield return Script("point-half", "1 move @5");
        yield return Script("axis-nan", "1 joyaxis 1:1 NaN");
        yield return Script("button-overflow", "1 joybutton 1:99 down");
        yield return Script("joystick-negative", "1 joybutton -1:0 down");
        yield return Script("unknown-action", "2 hover online");
        yield return Script("frame-zero", "0 key A");
        yield return Script("frame-overflow", "99999999999999999999 key A");
        yield return Script("quit-target", "5 quit now");
        yield return Script("control-bytes", "1 type a\u0007b\u001b[2J");
        // The bytes 0xFF and 0xFE never occur in UTF-8. Decoded and echoed they would show up as
        // U+FFFD, which Check reports.
        yield return new("binary line", ["--headless", "--frames", "3", "--input", "{DIR}/binary.txt"], [.. "1 type "u8, 0xFF, 0xFE, 0x00, 0x9B, (byte)'\n']);
        yield return new("line too long", ["--headless", "--frames", "3", "--input", "{DIR}/long.txt"], Encoding.ASCII.GetBytes("1 type " + new string('x', 70_000) + "\n"));

        // The authoring tools
        yield return new("tools after an option", ["--headless", "tools", "list", "{DIR}/tools-main.json"]);
        yield return new("tools unknown command", ["tools", "frobnicate"]);
        yield return new("tools missing argument", ["tools", "add-entry"]);
        yield return new("tools extra argument", ["tools", "create-main-data", "{DIR}/folder", "Main", "extra"]);
        yield return new("tools unknown option", ["tools", "list", "{DIR}/tools-main.json", "--txet", "x"]);
        yield return new("tools under proc", ["tools", "create-dialog-file", "/proc/nope"]);
        yield return new("tools folder is a file", ["tools", "create-main-data", "{DIR}/file"]);
    }

    [Fact]
    public void Each_bad_command_line_path_and_script_line_gives_one_error_line_and_exit_code_2()
    {
        bool root = Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root";
        // A normal user gets all the cases. Root needs setpriv for the three read-only ones; where
        // it is absent they are left out, since root could write to that folder and the game would
        // have nothing to refuse.
        var cases = Cases().Where(c => !c.Unprivileged || !root || File.Exists(Unprivileged)).ToList();
        // The table yields 64 cases, or 61 without the read-only ones; the floor stops the test
        // from passing on a table that has lost many of them.
        Assert.True(cases.Count >= 49, $"{cases.Count} cases");
        // Faults come from several threads and are reported together, so one bad case does not
        // hide the others. The bag keeps no order, hence the sort below.
        var faults = new ConcurrentBag<string>();
        // Each run ends at once, so a few at a time keep the whole table short without loading a shared machine.
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = 4 }, c =>
        {
            var fault = Check(c, root);
            if (fault is not null) faults.Add($"{c.Name}: {fault}");
        });
        Assert.True(faults.IsEmpty, string.Join("\n", faults.OrderBy(f => f, StringComparer.Ordinal)));
    }

    [Fact]
    public void Paths_that_serve_pass_the_checks_devices_and_folders_not_yet_made_included()
    {
        // Neither folder exists yet, so the runs have to make them.
        var dump = Path("new/dump/out.txt");
        var log = Path("new/log/run.log");
        var r = GameProcess.Run(Timeout, "--headless", "--unpaced", "--frames", "2", "--log", "/dev/null", "--dump", dump,
            "--data-dir", Path("new/data"));
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        Assert.StartsWith("scene menu", File.ReadAllText(dump));

        r = GameProcess.Run(Timeout, "--headless", "--unpaced", "--frames", "2", "--log", log, "--data-dir", Path("new/data"));
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        Assert.True(File.Exists(log));
        // The checks leave nothing behind in the folders they tried.
        Assert.Empty(Directory.GetFiles(Path("new"), ".probe.*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Returns null when the case was refused as expected, else a text saying what went wrong. It
    /// returns the fault rather than asserting, so that the caller can collect one from each case.
    /// </summary>
    private string? Check(Case c, bool root)
    {
        string[] args = [.. c.Args.Select(a => a.Replace("{DIR}", _dir, StringComparison.Ordinal))];
        if (c.Script is not null)
        {
            // A case with a script must have --input followed by a path. Without it IndexOf gives
            // -1 and the script would be written to the path in args[0].
            var script = args[Array.IndexOf(args, "--input") + 1];
            File.WriteAllBytes(script, c.Script);
        }
        var start = GameProcess.StartInfo(args);
        if (c.Unprivileged && root) RunAsNobody(start);
        GameProcess.Result r;
        try
        {
            r = GameProcess.Run(start, Timeout);
        }
        catch (TimeoutException)
        {
            return "still running at the time-out: the line was taken, not refused";
        }
        var all = r.Output + r.Errors;
        // Both streams are counted, so the same message on output and on error output makes 2 and
        // is a fault.
        var errorLines = all.Split('\n').Count(l => l.StartsWith("error:", StringComparison.Ordinal));
        if (r.ExitCode != 2) return $"exit code {r.ExitCode}\n{all}";
        if (errorLines != 1) return $"{errorLines} error lines\n{all}";
        if (all.Contains("   at ", StringComparison.Ordinal)) return $"a stack trace\n{all}";
        // Newline is the one control character below space let through; tab and carriage return
        // are faults too. U+FFFD is what undecodable bytes turn into.
        if (all.Any(ch => ch < ' ' && ch != '\n' || ch is '\u007F' or '\uFFFD'))
            return $"unprintable characters: {string.Join(" ", all.Where(ch => ch < ' ' && ch != '\n').Select(ch => ((int)ch).ToString("X2", System.Globalization.CultureInfo.InvariantCulture)))}";
        return null;
    }

    private static void RunAsNobody(ProcessStartInfo start)
    {
        // Copied first, because Clear empties the same list.
        var args = start.ArgumentList.ToArray();
        start.FileName = Unprivileged;
        start.ArgumentList.Clear();
        // The earlier arguments follow "dotnet", so the start info passed in must hold arguments
        // meant for dotnet.
        foreach (var a in (string[])["--reuid=65534", "--regid=65534", "--clear-groups", "dotnet", .. args]) start.ArgumentList.Add(a);
        // The inherited HOME would be that of root, which user 65534 may not be able to use.
        start.Environment["HOME"] = System.IO.Path.GetTempPath();
    }

    /// <summary>
    /// Hides System.IO.Path inside this class, which is why that one is written out in full.
    /// </summary>
    private string Path(string name) => System.IO.Path.Combine(_dir, name);

    public void Dispose()
    {
        // An owner other than root cannot delete entries in a folder without write permission, so
        // it is given back before the recursive delete.
        File.SetUnixFileMode(Path("read-only"), (UnixFileMode)0b111_101_101);
        Directory.Delete(_dir, recursive: true);
    }
}
