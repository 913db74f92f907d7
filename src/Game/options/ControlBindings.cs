using System.Globalization;
using System.Runtime.CompilerServices;
using Engine;

namespace Game.Options;

/// <summary>
/// Which key and which gamepad buttons play each fight action, for player 1 and player 2, one set per runtime,
/// kept in the user's settings ("Controls.Player1.Light" a key name, "Controls.Player1.Light.Pad" button numbers).
/// The fight reads them through the runtime's input state (<see cref="Of"/>), so a change applies at the next step.
/// </summary>
public sealed class ControlBindings
{
    public const int Players = 2;
    public static readonly int ActionCount = Enum.GetValues<BindAction>().Length;

    private static readonly Key[][] DefaultKeys =
    [
        [Key.W, Key.S, Key.A, Key.D, Key.F, Key.G],
        [Key.Up, Key.Down, Key.Left, Key.Right, Key.K, Key.L],
    ];

    // Mapped-pad buttons: d-pad up 0, right 1, down 2, left 3; Y 4, B 5, A 6, X 7. Light is X or A, heavy Y or B.
    private static readonly int[][] DefaultPad = [[0], [2], [3], [1], [7, 6], [4, 5]];

    private static readonly ConditionalWeakTable<InputState, ControlBindings> ByInput = new();
    private static readonly ControlBindings Defaults = new(null);

    private readonly Settings? _settings;
    private readonly Key[][] _keys = new Key[Players][];
    private readonly int[][][] _pad = new int[Players][][];

    private ControlBindings(Settings? settings)
    {
        _settings = settings;
        for (int p = 0; p < Players; p++)
        {
            _keys[p] = (Key[])DefaultKeys[p].Clone();
            _pad[p] = DefaultPad.Select(b => (int[])b.Clone()).ToArray();
        }
        if (settings is not null) Load(settings);
    }

    /// <summary>The runtime's bindings, made (and loaded from its settings) on first use.</summary>
    public static ControlBindings For(GameRuntime runtime) => runtime.Services.Get(() =>
    {
        var bindings = new ControlBindings(runtime.Settings);
        // The fight reads its keys from the input state alone; this is how it finds the runtime's bindings.
        ByInput.AddOrUpdate(runtime.Input.State, bindings);
        return bindings;
    });

    /// <summary>The bindings of the runtime this input belongs to; the defaults for an input of no runtime.</summary>
    public static ControlBindings Of(InputState input) => ByInput.TryGetValue(input, out var b) ? b : Defaults;

    public Key KeyOf(int player, BindAction action) => _keys[player][(int)action];

    /// <summary>The keys of one player in action order (up, down, left, right, light, heavy).</summary>
    public IReadOnlyList<Key> KeysOf(int player) => _keys[player];

    public IReadOnlyList<int> PadButtonsOf(int player, BindAction action) => _pad[player][(int)action];

    /// <summary>Binds the key; an action of either player that had it takes this action's old key, so one
    /// press never drives two actions. Returns that action, if any.</summary>
    public (int Player, BindAction Action)? BindKey(int player, BindAction action, Key key)
    {
        Key old = KeyOf(player, action);
        (int Player, BindAction Action)? swapped = null;
        for (int p = 0; p < Players && swapped is null; p++)
            for (int a = 0; a < ActionCount; a++)
                if (_keys[p][a] == key && (p, a) != (player, (int)action))
                {
                    swapped = (p, (BindAction)a);
                    break;
                }
        SetKey(player, action, key);
        if (swapped is { } other) SetKey(other.Player, other.Action, old);
        return swapped;
    }

    private void SetKey(int player, BindAction action, Key key)
    {
        _keys[player][(int)action] = key;
        _settings?.SetUser(SettingName(player, action), key.ToString());
    }

    public void BindPadButton(int player, BindAction action, int button)
    {
        _pad[player][(int)action] = [button];
        _settings?.SetUser(SettingName(player, action) + ".Pad", button.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Back to the shipped keys and buttons, also in the user's settings.</summary>
    public void ResetToDefaults()
    {
        for (int p = 0; p < Players; p++)
            for (int a = 0; a < ActionCount; a++)
            {
                _keys[p][a] = DefaultKeys[p][a];
                _pad[p][a] = (int[])DefaultPad[a].Clone();
                _settings?.SetUser(SettingName(p, (BindAction)a), DefaultKeys[p][a].ToString());
                _settings?.SetUser(SettingName(p, (BindAction)a) + ".Pad", string.Join(",", DefaultPad[a].Select(b => b.ToString(CultureInfo.InvariantCulture))));
            }
    }

    /// <summary>"F · pad 7": the key and the pad buttons of an action, for the options screen.</summary>
    public string Describe(int player, BindAction action) =>
        $"{KeyName(KeyOf(player, action))} \u00b7 pad {string.Join("/", PadButtonsOf(player, action).Select(b => b.ToString(CultureInfo.InvariantCulture)))}";

    public static string SettingName(int player, BindAction action) =>
        $"Controls.Player{(player + 1).ToString(CultureInfo.InvariantCulture)}.{action}";

    /// <summary>A key as the screens show it: arrows as arrows, digits as digits.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    private void Load(Settings settings)
    {
        for (int p = 0; p < Players; p++)
            for (int a = 0; a < ActionCount; a++)
            {
                string name = SettingName(p, (BindAction)a);
                // A stored value that is not a key or a list of buttons is ignored; the default stays.
                if (settings.GetString(name) is { } keyText && Enum.TryParse<Key>(keyText, out var key) && key is not (Key.None or Key.Count))
                    _keys[p][a] = key;
                if (settings.GetString(name + ".Pad") is { } padText)
                {
                    var buttons = new List<int>();
                    foreach (var part in padText.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                        if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int b) && b < JoystickState.MaxButtons) buttons.Add(b);
                    if (buttons.Count > 0) _pad[p][a] = buttons.ToArray();
                }
            }
    }
}
