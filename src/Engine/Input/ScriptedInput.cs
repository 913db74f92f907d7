using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input replayed from a script, one event per line: <c>FRAME ACTION [TARGET] [VALUE]</c>, frames counted from 1
/// across scene loads, <c>#</c> starting a comment. Actions:
/// <list type="bullet">
/// <item><c>down</c>, <c>up</c>, <c>click</c> [TARGET]: the primary pointer goes down, up, or both in one frame, over the
/// user-interface object named TARGET, over the screen point <c>@X,Y</c>, or in the middle of the screen;</item>
/// <item><c>move</c> TARGET: the pointer moves there without a press;</item>
/// <item><c>key</c> KEY: a key is tapped; <c>keydown</c> / <c>keyup</c> KEY hold and release it;</item>
/// <item><c>type</c> TEXT: characters are typed (the rest of the line);</item>
/// <item><c>joybutton</c> J:N down|up: button N of joystick J (1-4) goes down or up;</item>
/// <item><c>joyaxis</c> J:A VALUE: axis A (1-based) of joystick J takes the value;</item>
/// <item><c>quit</c>: the game quits at the end of that frame.</item>
/// </list>
/// A script file is checked whole before the run, so a bad line is refused before anything starts; a file whose
/// lines come in frame order (the usual case) is then replayed as it is read, never held whole.
/// </summary>
public sealed class ScriptedInput : IInputSource, IDisposable
{
    private readonly IEnumerator<ScriptedInputEvent> _events;
    private readonly StreamedScript? _streamed;
    private ScriptedInputEvent? _pending;
    private bool _ended;

    public ScriptedInput(IEnumerable<ScriptedInputEvent> events) =>
        _events = events.OrderBy(e => e.Frame).ThenBy(e => e.Line).ToList().GetEnumerator();

    private ScriptedInput(StreamedScript streamed)
    {
        _streamed = streamed;
        _events = streamed.Events().GetEnumerator();
    }

    public static ScriptedInput Load(string path)
    {
        if (Directory.Exists(path))
            throw new ScriptedInputFormatException($"Cannot read the input script '{PrintableText.Escape(path)}': it is a folder");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            if (!stream.CanSeek)
                return new ScriptedInput(ReadEvents(stream, path).ToList()); // a pipe is read once
            bool inOrder = true;
            long last = 0;
            foreach (var e in ReadEvents(stream, path))
            {
                inOrder &= e.Frame >= last;
                last = e.Frame;
            }
            if (inOrder) return new ScriptedInput(new StreamedScript(path));
            stream.Position = 0;
            return new ScriptedInput(ReadEvents(stream, path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptedInputFormatException($"Cannot read the input script '{PrintableText.Escape(path)}': {e.Message}");
        }
    }

    public static ScriptedInput Parse(IEnumerable<string> lines, string source = "input")
    {
        var events = new List<ScriptedInputEvent>();
        int n = 0;
        foreach (var raw in lines)
        {
            var e = ScriptLineParser.Parse(raw, ++n, source);
            if (e is not null) events.Add(e);
        }
        return new ScriptedInput(events);
    }

    private static IEnumerable<ScriptedInputEvent> ReadEvents(Stream stream, string path)
    {
        foreach (var (number, text) in ScriptFileLines.Read(stream, path))
            if (ScriptLineParser.Parse(text, number, path) is { } e) yield return e;
    }

    public void Read(InputState state, GameRuntime runtime)
    {
        long frame = runtime.Time.FrameCount;
        while (NextAt(frame, runtime) is { } e) Apply(e, state, runtime);
    }

    // The next event of this frame, dropping any of earlier frames (a scene load may skip them).
    private ScriptedInputEvent? NextAt(long frame, GameRuntime runtime)
    {
        while (true)
        {
            if (_pending is null)
            {
                if (_ended) return null;
                if (!_events.MoveNext())
                {
                    _ended = true;
                    if (_streamed?.Fault is { } fault) runtime.Log.Error($"Scripted input stopped: {fault}");
                    return null;
                }
                _pending = _events.Current;
            }
            if (_pending.Frame > frame) return null;
            var e = _pending;
            _pending = null;
            if (e.Frame == frame) return e;
        }
    }

    private static void Apply(ScriptedInputEvent e, InputState state, GameRuntime runtime)
    {
        switch (e.Action)
        {
            case "down": state.PressPointer(Where(e, state, runtime)); break;
            case "up": state.ReleasePointer(Where(e, state, runtime)); break;
            case "click":
            {
                var at = Where(e, state, runtime);
                state.PressPointer(at);
                state.ReleasePointer(at);
                break;
            }
            case "move": state.PointerPosition = Where(e, state, runtime); break;
            case "key": state.TapKey(ScriptLineParser.KeyOf(e.Target!)); break;
            case "keydown": state.SetKey(ScriptLineParser.KeyOf(e.Target!), true); break;
            case "keyup": state.SetKey(ScriptLineParser.KeyOf(e.Target!), false); break;
            case "type": state.TypedChars.Append(e.Target); break;
            case "joybutton":
            {
                ScriptLineParser.TryJoyIndex(e.Target!, JoystickState.MaxButtons, true, out var jb);
                var stick = state.Joysticks[jb.Joystick];
                stick.Connected = true;
                stick.Buttons[jb.Index] = e.Value == "down";
                break;
            }
            case "joyaxis":
            {
                ScriptLineParser.TryJoyIndex(e.Target!, JoystickState.MaxAxes, false, out var ja);
                ScriptLineParser.TryNumber(e.Value!, out var value);
                var stick = state.Joysticks[ja.Joystick];
                stick.Connected = true;
                stick.Axes[ja.Index] = value;
                break;
            }
            case "quit": runtime.Quit(); break;
        }
    }

    private static Vector2 Where(ScriptedInputEvent e, InputState state, GameRuntime runtime)
    {
        var screen = runtime.Screen;
        if (e.Target is null) return new Vector2(screen.Width / 2f, screen.Height / 2f);
        if (ScriptLineParser.TryPoint(e.Target, out var point)) return point;
        var element = runtime.Ui.Find(e.Target);
        // A named immediate-mode button (drawn in the last GUI pass) is a target too.
        if (element is null && runtime.Gui.TryFindButton(e.Target, out var guiRect)) return guiRect.Center;
        if (element is null)
        {
            runtime.Log.Error($"Scripted input line {e.Line}: no active user-interface object named '{e.Target}' in scene '{runtime.Scenes.Current?.Name}'.");
            return state.PointerPosition;
        }
        return Canvas.ToScreen(element.rect, screen.Width, screen.Height).Center;
    }

    public void Dispose()
    {
        _events.Dispose();
        _streamed?.Dispose();
    }
}
