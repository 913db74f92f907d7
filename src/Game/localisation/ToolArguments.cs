/*
 * Splits a command's arguments once, in the constructor, then hands them out by position or option
 * name while recording which were asked for. RejectUnused compares that record with what was
 * given, so it belongs after the command's last read: an argument not yet read by then throws a
 * ToolException.
 */
namespace Game.Localisation;

/// <summary>The arguments of one tool command: positional values and "--name value" options, each used at most once.</summary>
internal sealed class ToolArguments
{
    private readonly string _command;
    private readonly List<string> _positional = new();
    /// <summary>
    /// Keys keep their leading dashes and their case, so a caller asks for "--name", not "name".
    /// </summary>
    private readonly Dictionary<string, string> _options = new(StringComparer.Ordinal);
    private readonly HashSet<int> _usedPositional = new();
    private readonly HashSet<string> _usedOptions = new(StringComparer.Ordinal);

    public ToolArguments(string command, string[] args)
    {
        _command = command;
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                _positional.Add(args[i]);
                continue;
            }
            if (i + 1 >= args.Length) throw new ToolException($"{args[i]} needs a value.");
            // The next argument becomes the value whatever it looks like: "--a --b x" stores "--b"
            // under "--a" and leaves "x" positional.
            if (!_options.TryAdd(args[i], args[i + 1])) throw new ToolException($"{args[i]} is given twice.");
            i++;
        }
    }

    public string Positional(int index, string what) =>
        OptionalPositional(index) ?? throw new ToolException($"{_command} needs {what}.");

    public string? OptionalPositional(int index)
    {
        if (index >= _positional.Count) return null;
        _usedPositional.Add(index);
        return _positional[index];
    }

    public string? Option(string name)
    {
        // Recorded even when the option is absent, which changes nothing because RejectUnused
        // walks only the options given.
        _usedOptions.Add(name);
        return _options.GetValueOrDefault(name);
    }

    /// <summary>Refuses arguments the command did not read, so a typo never passes silently.</summary>
    public void RejectUnused()
    {
        for (int i = 0; i < _positional.Count; i++)
            if (!_usedPositional.Contains(i)) throw new ToolException($"Unexpected argument '{_positional[i]}'.");
        foreach (var name in _options.Keys)
            if (!_usedOptions.Contains(name)) throw new ToolException($"Unknown option {name} for {_command}.");
    }
}
