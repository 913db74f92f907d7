/*
 * Turns one script line into a ScriptedInputEvent in stages: the comment is cut, the line is split
 * into frame, action and rest, and then each action checks its own target. Parse throws
 * ScriptedInputFormatException on the first rule broken and keeps targets as text. The Try helpers
 * serve twice: Parse uses them to validate, and ScriptedInput calls them again at replay to get
 * the numbers, so both must accept the same forms.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Input;

/// <summary>Reads one line of an input script into an event, or refuses it with the line's number and the reason.</summary>
internal static class ScriptLineParser
{
    private static readonly HashSet<string> Actions = new(StringComparer.Ordinal)
    {
        "down", "up", "click", "move", "key", "keydown", "keyup", "type", "joybutton", "joyaxis", "quit",
    };

    // Names only: a number or a comma-separated list would pass an enum parse and name no real key.
    private static readonly Dictionary<string, Key> KeyNames = Enum.GetValues<Key>()
        .Where(k => k is not (Key.None or Key.Count))
        .ToDictionary(k => k.ToString(), k => k, StringComparer.Ordinal);

    /// <summary>The event of a line, or null for a blank or comment line.</summary>
    public static ScriptedInputEvent? Parse(string raw, int n, string source)
    {
        // The cut happens at the first # anywhere, even inside typed text: "5 type a#b" types only
        // "a".
        var hash = raw.IndexOf('#', StringComparison.Ordinal);
        var line = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (line.Length == 0) return null;
        if (line.Any(c => c < ' ' && c != '\t' || c == '\u007F')) Fail("control characters are not script text");
        // At most three parts, so the rest keeps its inner spaces: "12 type hello world" gives
        // "12", "type" and "hello world".
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        // Always throws, so no check below returns after calling it; the compiler cannot tell,
        // hence the ! on p and action.
        string Fail(string why) =>
            throw new ScriptedInputFormatException($"{PrintableText.Escape(source)}, line {n}: {why}: \"{PrintableText.Escape(raw.Trim())}\"");
        if (parts.Length < 2) Fail("expected FRAME ACTION [TARGET]");
        // NumberStyles.None refuses signs, spaces and separators, and a number too large for a
        // long fails as well.
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            Fail("the frame must be a whole number from 1");
        // The set's own string, so a long script does not keep one copy of the action per line.
        if (!Actions.TryGetValue(parts[1], out var action))
            Fail($"unknown action '{PrintableText.Escape(parts[1])}' (known: {string.Join(", ", Actions)})");
        string? rest = parts.Length > 2 ? parts[2].Trim() : null;
        string? target = rest, value = null;
        switch (action)
        {
            case "key" or "keydown" or "keyup":
                if (rest is null || !KeyNames.ContainsKey(rest))
                    Fail($"unknown key '{PrintableText.Escape(rest ?? "")}'");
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
                // Buttons count from 0, so "1:0 down" is the first button of the first joystick.
                if (p is not { Length: 2 } || !TryJoyIndex(p[0], JoystickState.MaxButtons, zeroBased: true, out _) || p[1] is not ("down" or "up"))
                    Fail("expected joybutton J:N down|up");
                // The index stays text in the event, and ScriptedInput parses it again without
                // checking the result, relying on this validation.
                target = p![0];
                value = p[1];
                break;
            }
            case "joyaxis":
            {
                var p = rest?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // The value only has to be finite; it is not limited to -1 to 1.
                if (p is not { Length: 2 } || !TryJoyIndex(p[0], JoystickState.MaxAxes, zeroBased: false, out _) || !TryNumber(p[1], out _))
                    Fail("expected joyaxis J:A VALUE");
                target = p![0];
                value = p[1];
                break;
            }
            case "quit" when rest is not null:
                Fail("quit takes no target");
                break;
        }
        // Only @ targets can be checked here; a plain name is looked up in the running scene at
        // replay, and a null target means the middle of the screen.
        if (target is not null && target.StartsWith('@') && action is "down" or "up" or "click" or "move" && !TryPoint(target, out _))
            Fail("a point target is written @X,Y with two finite numbers");
        return new ScriptedInputEvent(n, frame, action!, target, value);
    }

    /// <summary>
    /// Throws for a name outside the table; Parse has already checked the names in the key events
    /// it returns.
    /// </summary>
    public static Key KeyOf(string name) => KeyNames[name];

    public static bool TryPoint(string target, out Vector2 point)
    {
        point = default;
        if (!target.StartsWith('@')) return false;
        var xy = target[1..].Split(',');
        if (xy.Length != 2 || !TryNumber(xy[0], out var x) || !TryNumber(xy[1], out var y)) return false;
        point = new Vector2(x, y);
        return true;
    }

    public static bool TryJoyIndex(string text, int max, bool zeroBased, out (int Joystick, int Index) result)
    {
        result = default;
        var p = text.Split(':');
        if (p.Length != 2
            || !int.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out var j)
            || !int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out var i)) return false;
        if (j < 1 || j > InputState.MaxJoysticks) return false;
        // The result is zero-based either way: "2:1" gives (1, 1) for a button but (1, 0) for an
        // axis, and axis "2:0" falls to -1 and is refused.
        int index = zeroBased ? i : i - 1;
        if (index < 0 || index >= max) return false;
        result = (j - 1, index);
        return true;
    }

    // NaN and the infinities parse as numbers, but no pointer or axis can be there.
    public static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
