/*
 * Checks that input scripts, given as lines or as a file, produce the same keys, text, pointer and
 * joystick state in the frames they name, and that bad lines are refused with their line number.
 * Replay sets a script as the input source of a fresh runtime and steps it while Journal writes
 * one line per frame, so two scripts are compared by comparing two lists. File tests work in a
 * temporary folder that Dispose removes.
 */
using System.Text;
using Engine;

namespace Engine.Tests;

public sealed class ScriptedInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("engine-script-").FullName;

    /// <summary>Writes down, each frame, the keys tapped or held, the text typed and where the pointer went down.</summary>
    private sealed class Journal : Component
    {
        public readonly List<string> lines = new();

        protected override void OnUpdate()
        {
            var state = Runtime.Input.State;
            // WasPressed catches a key tapped within one frame, IsHeld one that stays down. Keys
            // come in enum order, not script order, which is why frame 2 below reads "Space,A"
            // although A is scripted first.
            var keys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count) && (state.WasPressed(k) || state.IsHeld(k)));
            var line = $"{Time.FrameCount}: {string.Join(",", keys)} '{state.TypedText}'";
            if (state.PointerPressed) line += $" down@{state.PointerPosition.X},{state.PointerPosition.Y}";
            if (state.Joysticks[0].Connected) line += $" axis {state.Joysticks[0].Axes[0]}";
            lines.Add(line);
        }
    }

    private static List<string> Replay(ScriptedInput script, int frames)
    {
        using var t = new TestRuntime();
        // Replay takes over the script: it is disposed on return, before the runtime, as usings
        // unwind in reverse.
        using var _ = script;
        var journal = t.Create("journal").AddComponent<Journal>();
        // Set before the first step, so that script frame 1 is the runtime's frame 1.
        t.Runtime.Input.Source = script;
        t.Step(frames);
        return journal.lines;
    }

    private string WriteScript(string text)
    {
        var path = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".txt");
        // The byte order mark is deliberate: a loader that kept it would see it as part of the
        // first line, and a frame number there would not parse.
        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        return path;
    }

    /// <summary>
    /// Many of these pass .NET's own parsers: Enum.TryParse accepts "999", "-1" and "A,Enter",
    /// float parsing accepts NaN and Infinity, and integer parsing accepts "+1". Refusing them
    /// takes checks beyond parsing.
    /// </summary>
    [Theory]
    [InlineData("2 key 999", "unknown key '999'")]
    [InlineData("2 keydown -1", "unknown key '-1'")]
    [InlineData("2 key A,Enter", "unknown key 'A,Enter'")]
    [InlineData("2 click @NaN,NaN", "two finite numbers")]
    [InlineData("2 move @Infinity,3", "two finite numbers")]
    [InlineData("2 joyaxis 1:1 NaN", "joyaxis J:A VALUE")]
    [InlineData("2 joybutton 1:99 down", "joybutton J:N down|up")]
    [InlineData("2 joybutton +1:0 down", "joybutton J:N down|up")]
    [InlineData("2 type a\u001b[2Jb", "control characters are not script text: \"2 type a\\x1B[2Jb\"")]
    public void Lines_that_name_no_real_key_point_axis_or_button_are_refused(string line, string problem)
    {
        // The good first line makes sure the reported number is the bad line's own.
        var e = Assert.Throws<ScriptedInputFormatException>(() => ScriptedInput.Parse(["1 key A", line], "script.txt"));
        Assert.Contains("script.txt, line 2", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_script_file_replays_exactly_as_its_lines_do_whether_in_frame_order_or_not(bool shuffled)
    {
        string[] lines =
        [
            "# warm-up", "", "2 key A", "2 keydown Space", "3 type héllo", "4 click @120.5,40", "  ", "6 keyup Space",
            "7 joyaxis 1:1 -0.5", "9 key Enter # the last",
        ];
        // Reversed, the file opens with frame 9, so loading has to put the lines in frame order.
        var fileLines = shuffled ? lines.Reverse().ToArray() : lines;
        var path = WriteScript(string.Join("\r\n", fileLines));

        var fromFile = Replay(ScriptedInput.Load(path), 12);

        Assert.Equal(Replay(ScriptedInput.Parse(lines), 12), fromFile);
        // Index 1 is frame 2. Space stays in the lines until its keyup in frame 6, and the axis
        // set in frame 7 still reads -0.5 in frame 9; script joystick 1:1 is Joysticks[0].Axes[0].
        Assert.Equal("2: Space,A ''", fromFile[1]);
        Assert.Equal("3: Space 'héllo'", fromFile[2]);
        Assert.Equal("4: Space '' down@120.5,40", fromFile[3]);
        Assert.Equal("9: Enter '' axis -0.5", fromFile[8]);
    }

    [Fact]
    public void A_bad_line_written_after_the_check_ends_the_streamed_script_there_and_says_so()
    {
        // More lines than the reader holds ahead, so it is still reading when the file grows.
        const int frames = 10_000;
        var path = WriteScript(string.Concat(Enumerable.Range(1, frames).Select(i => $"{i} key A\n")));
        var script = ScriptedInput.Load(path);
        // Appended after Load has checked the file, so the bad line is met only while frames are
        // running.
        File.AppendAllText(path, $"{frames + 1} key 999\n{frames + 2} key B\n");

        using var t = new TestRuntime();
        using var _ = script;
        var journal = t.Create("journal").AddComponent<Journal>();
        t.Runtime.Input.Source = script;
        // Goes past the bad frame 10,001 and the B of frame 10,002, so a script that carried on
        // would show B.
        t.Step(frames + 3);

        Assert.Equal(frames, journal.lines.Count(l => l.Contains(": A ", StringComparison.Ordinal)));
        Assert.DoesNotContain(journal.lines, l => l.Contains(": B ", StringComparison.Ordinal));
        var error = Assert.Single(t.Errors);
        Assert.StartsWith("Scripted input stopped: ", error);
        Assert.Contains($"line {frames + 1}: unknown key '999'", error);
    }

    [Fact]
    public void Bytes_that_are_not_text_are_refused_and_shown_escaped()
    {
        var path = Path.Combine(_dir, "binary.txt");
        // 0xFF occurs nowhere in valid UTF-8. The zero and escape bytes after it must also appear
        // as \x codes, not raw, in the message.
        File.WriteAllBytes(path, [.. "1 key A\n2 type "u8, 0xFF, 0x00, 0x1B, (byte)'\n']);

        var e = Assert.Throws<ScriptedInputFormatException>(() => ScriptedInput.Load(path));

        Assert.Contains("line 2: not UTF-8 text: \"2 type \\xFF\\x00\\x1B\"", e.Message);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
