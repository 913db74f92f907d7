/*
 * Turns a match into a short text log and back, and plays it again. A replay comes from
 * ReplayRecorder.Finish or from Parse; Write gives a heading line with the version, then lines of
 * a name, a space and a value. Parse looks those values up by name, checks them and throws
 * ReplayFormatException for text it refuses. Play builds the start state and feeds the logged
 * inputs to FightSimulation in step order. It returns the final state without comparing it with
 * Checksum or ResultLine, so a caller who wants that check makes it.
 */
using System.Globalization;
using System.Text;
using Framework.Match.Computer;

namespace Framework.Match.Replay;

/// <summary>
/// A match as its input log: how it started (fighters, training, computer sides and their seeds),
/// both inputs of every step, and how it ended (the result line and the final checksum). The
/// simulation is deterministic, so playing the inputs from the start gives the same match to the
/// bit. <see cref="FormatVersion"/> goes up whenever the simulation's rules change, since an old
/// log would then play a different match; such logs are refused.
/// </summary>
public sealed class MatchReplay
{
    public const int FormatVersion = 1;
    /// <summary>
    /// Parse expects this text, one space and the version on the first line, so changing it makes
    /// saved logs unreadable.
    /// </summary>
    private const string Magic = "pocket-brawl replay";

    /// <summary>Where the match was played: "versus", "training", "arcade", "online", "link".</summary>
    public required string Mode { get; init; }
    public required byte Character1 { get; init; }
    public required byte Character2 { get; init; }
    public bool Training { get; init; }
    public ComputerLevel Computer1 { get; init; }
    public ComputerLevel Computer2 { get; init; }
    /// <summary>
    /// ReplayRecorder reads the seeds from the state before the first step; StartState hands them
    /// back to the computer sides.
    /// </summary>
    public uint Seed1 { get; init; }
    public uint Seed2 { get; init; }

    /// <summary>Two bytes per step: player 1's input, then player 2's.</summary>
    public required byte[] Inputs { get; init; }

    /// <summary>
    /// Must hold no line break, since Parse would take the rest for another field.
    /// </summary>
    public required string ResultLine { get; init; }
    public required uint Checksum { get; init; }

    public int Steps => Inputs.Length / 2;

    /// <summary>
    /// The player is 0 or 1: step 3 of player 1 is byte 7, while a player of 2 would read byte 8,
    /// which belongs to step 4.
    /// </summary>
    public FightInput Input(int step, int player) => (FightInput)Inputs[2 * step + player];

    /// <summary>The state before the first step.</summary>
    public MatchState StartState()
    {
        MatchState state = FightSimulation.NewMatch(Character1, Character2, Training);
        ComputerOpponent.Attach(ref state, 0, Computer1, Seed1);
        ComputerOpponent.Attach(ref state, 1, Computer2, Seed2);
        return state;
    }

    /// <summary>Plays every step from the start: the final state.</summary>
    public MatchState Play()
    {
        // Each call begins from a new state, so playing leaves the replay unchanged and can be
        // repeated.
        MatchState state = StartState();
        for (int step = 0; step < Steps; step++)
            FightSimulation.Step(ref state, Input(step, 0), Input(step, 1));
        return state;
    }

    public string Write()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{Magic} {FormatVersion}\n");
        text.Append(CultureInfo.InvariantCulture, $"mode {Mode}\n");
        text.Append(CultureInfo.InvariantCulture, $"fighters {Character1} {Character2}\n");
        text.Append(CultureInfo.InvariantCulture, $"training {(Training ? 1 : 0)}\n");
        // Parse reads these four by position. Levels are stored as numbers, so reordering the enum
        // would change what saved logs mean.
        text.Append(CultureInfo.InvariantCulture, $"computer {(int)Computer1} {Seed1} {(int)Computer2} {Seed2}\n");
        text.Append(CultureInfo.InvariantCulture, $"steps {Steps}\n");
        text.Append("inputs ").Append(Convert.ToBase64String(Inputs)).Append('\n');
        text.Append("result ").Append(ResultLine).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"checksum {Checksum:X8}\n");
        return text.ToString();
    }

    public static MatchReplay Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        // Trimming also takes off the carriage return of a file saved with Windows line ends, and
        // the space after a name whose value is empty.
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length == 0 || !lines[0].StartsWith(Magic + " ", StringComparison.Ordinal))
            throw new ReplayFormatException("not a replay file");
        string version = lines[0][(Magic.Length + 1)..];
        if (!int.TryParse(version, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            throw new ReplayFormatException($"the replay's version '{version}' is not a number");
        // Checked before the other fields, so a log of another version is reported as such and not
        // as damaged.
        if (number != FormatVersion)
            throw new ReplayFormatException($"the replay was recorded by version {number} of the match rules; this game plays version {FormatVersion} only");
        foreach (string line in lines.Skip(1))
        {
            // Only the first space divides, so "fighters 2 5" gives "fighters" and "2 5". A
            // repeated name keeps its last value.
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space == 0)
                throw new ReplayFormatException($"damaged line '{Shorten(line)}'");
            // A field may be empty ("inputs" of a match of no steps).
            if (space < 0)
                fields[line] = "";
            else
                fields[line[..space]] = line[(space + 1)..];
        }

        string[] fighters = Words(fields, "fighters", 2);
        string[] computer = Words(fields, "computer", 4);
        byte[] inputs;
        try
        {
            // Bad Base64 is rethrown as the replay's own exception. A missing line already throws
            // that one, which is no FormatException and passes the catch.
            inputs = Convert.FromBase64String(Field(fields, "inputs"));
        }
        catch (FormatException)
        {
            throw new ReplayFormatException("the inputs are damaged");
        }
        int steps = Number(Field(fields, "steps"), "steps");
        // Refuses odd lengths too: 6 steps need exactly 12 bytes.
        if (inputs.Length != 2 * steps)
            throw new ReplayFormatException($"the replay says {steps} steps but holds {inputs.Length / 2}");
        foreach (byte input in inputs)
        {
            // ReplayRecorder masks inputs with the same bits, so recorded ones pass.
            if ((input & ~(int)FightInputs.ValidBits) != 0)
                throw new ReplayFormatException("the inputs hold a value no controller sends");
        }
        string checksum = Field(fields, "checksum");
        if (!uint.TryParse(checksum, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint sum))
            throw new ReplayFormatException($"the checksum '{Shorten(checksum)}' is not hexadecimal");
        return new MatchReplay
        {
            Mode = Field(fields, "mode"),
            Character1 = Fighter(fighters[0]),
            Character2 = Fighter(fighters[1]),
            Training = Number(Field(fields, "training"), "training") != 0,
            Computer1 = Level(computer[0]),
            Seed1 = Seed(computer[1]),
            Computer2 = Level(computer[2]),
            Seed2 = Seed(computer[3]),
            Inputs = inputs,
            ResultLine = Field(fields, "result"),
            Checksum = sum,
        };
    }

    private static string Field(Dictionary<string, string> fields, string name) =>
        fields.TryGetValue(name, out string? value) ? value : throw new ReplayFormatException($"the replay has no '{name}' line");

    private static string[] Words(Dictionary<string, string> fields, string name, int count)
    {
        string[] words = Field(fields, name).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Length == count ? words : throw new ReplayFormatException($"the '{name}' line needs {count} values");
    }

    /// <summary>
    /// Takes digits only, without sign or spaces, so the result is never negative and callers check
    /// just the upper bound.
    /// </summary>
    private static int Number(string text, string what) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ReplayFormatException($"'{Shorten(text)}' is no number of {what}");

    private static byte Fighter(string text)
    {
        int index = Number(text, "a fighter");
        // The range is checked before the cast, which could turn 256 into 0.
        return index < FighterRoster.Count ? (byte)index : throw new ReplayFormatException($"there is no fighter {index}");
    }

    private static ComputerLevel Level(string text)
    {
        int level = Number(text, "a computer level");
        // Hard is the upper bound, so a level added above it is refused until this changes.
        return level <= (int)ComputerLevel.Hard ? (ComputerLevel)level : throw new ReplayFormatException($"there is no computer level {level}");
    }

    /// <summary>
    /// Seeds use the whole uint range, beyond the 2147483647 where Number stops.
    /// </summary>
    private static uint Seed(string text) =>
        uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out uint seed)
            ? seed
            : throw new ReplayFormatException($"'{Shorten(text)}' is no seed");

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
