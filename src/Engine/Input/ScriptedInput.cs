using System.Globalization;
using System.Numerics;

namespace Engine;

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
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly HashSet<string> Actions = new(StringComparer.Ordinal)
    {
        "down", "up", "click", "move", "key", "keydown", "keyup", "type", "joybutton", "joyaxis", "quit",
    };

    private readonly List<ScriptedInputEvent> _events;
    private int _next;

    public ScriptedInput(IEnumerable<ScriptedInputEvent> events) =>
        _events = events.OrderBy(e => e.Frame).ThenBy(e => e.Line).ToList();

    public IReadOnlyList<ScriptedInputEvent> Events => _events;

    public static ScriptedInput Load(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptedInputFormatException($"Cannot read the input script '{path}': {e.Message}");
        }
        return Parse(lines, path);
    }

    public static ScriptedInput Parse(IEnumerable<string> lines, string source = "input")
    {
        var events = new List<ScriptedInputEvent>();
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            string Fail(string why) => throw new ScriptedInputFormatException($"{source}, line {n}: {why}: \"{raw.Trim()}\"");
            if (parts.Length < 2) Fail("expected FRAME ACTION [TARGET]");
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                Fail("the frame must be a whole number from 1");
            var action = parts[1];
            if (!Actions.Contains(action)) Fail($"unknown action '{action}' (known: {string.Join(", ", Actions)})");
            string? rest = parts.Length > 2 ? parts[2].Trim() : null;
            string? target = rest, value = null;
            switch (action)
            {
                case "key" or "keydown" or "keyup":
                    if (rest is null || !Enum.TryParse<Key>(rest, out var key) || key is Key.None or Key.Count)
                        Fail($"unknown key '{rest}'");
                    break;
                case "move" when rest is null:
                    Fail("move needs a target");
                    break;
                case "type" when rest is null:
                    Fail("type needs a text");
                    break;
                case "joybutton":
                {
                    var p = rest?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (p is not { Length: 2 } || !TryJoyIndex(p[0], JoystickState.MaxButtons, zeroBased: true, out _) || p[1] is not ("down" or "up"))
                        Fail("expected joybutton J:N down|up");
                    target = p![0];
                    value = p[1];
                    break;
                }
                case "joyaxis":
                {
                    var p = rest?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (p is not { Length: 2 } || !TryJoyIndex(p[0], JoystickState.MaxAxes, zeroBased: false, out _)
                        || !float.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                        Fail("expected joyaxis J:A VALUE");
                    target = p![0];
                    value = p[1];
                    break;
                }
                case "quit" when rest is not null:
                    Fail("quit takes no target");
                    break;
            }
            if (target is not null && target.StartsWith('@') && action is "down" or "up" or "click" or "move" && !TryPoint(target, out _))
                Fail("a point target is written @X,Y");
            events.Add(new ScriptedInputEvent(n, frame, action, target, value));
        }
        return new ScriptedInput(events);
    }

    public void Read(InputState state, GameRuntime runtime)
    {
        long frame = runtime.Time.FrameCount;
        while (_next < _events.Count && _events[_next].Frame < frame) _next++;
        while (_next < _events.Count && _events[_next].Frame == frame) Apply(_events[_next++], state, runtime);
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
            case "key": state.TapKey(Enum.Parse<Key>(e.Target!)); break;
            case "keydown": state.SetKey(Enum.Parse<Key>(e.Target!), true); break;
            case "keyup": state.SetKey(Enum.Parse<Key>(e.Target!), false); break;
            case "type": state.TypedChars.Append(e.Target); break;
            case "joybutton":
            {
                TryJoyIndex(e.Target!, JoystickState.MaxButtons, true, out var jb);
                var stick = state.Joysticks[jb.Joystick];
                stick.Connected = true;
                stick.Buttons[jb.Index] = e.Value == "down";
                break;
            }
            case "joyaxis":
            {
                TryJoyIndex(e.Target!, JoystickState.MaxAxes, false, out var ja);
                var stick = state.Joysticks[ja.Joystick];
                stick.Connected = true;
                stick.Axes[ja.Index] = float.Parse(e.Value!, CultureInfo.InvariantCulture);
                break;
            }
            case "quit": runtime.Quit(); break;
        }
    }

    private static Vector2 Where(ScriptedInputEvent e, InputState state, GameRuntime runtime)
    {
        var screen = runtime.Screen;
        if (e.Target is null) return new Vector2(screen.Width / 2f, screen.Height / 2f);
        if (TryPoint(e.Target, out var point)) return point;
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

    private static bool TryPoint(string target, out Vector2 point)
    {
        point = default;
        if (!target.StartsWith('@')) return false;
        var xy = target[1..].Split(',');
        if (xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)) return false;
        point = new Vector2(x, y);
        return true;
    }

    private static bool TryJoyIndex(string text, int max, bool zeroBased, out (int Joystick, int Index) result)
    {
        result = default;
        var p = text.Split(':');
        if (p.Length != 2 || !int.TryParse(p[0], out var j) || !int.TryParse(p[1], out var i)) return false;
        if (j < 1 || j > InputState.MaxJoysticks) return false;
        int index = zeroBased ? i : i - 1;
        if (index < 0 || index >= max) return false;
        result = (j - 1, index);
        return true;
    }
}
