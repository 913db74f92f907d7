using Engine;
using Framework.Match;
using Game.Localisation;
using Game.Options;

namespace Game.Fight;

/// <summary>
/// Character select: a cursor and a lock per player. Each player on this machine moves with
/// left/right, locks with light and unlocks with heavy (one player alone may also use the menu's
/// confirm and back); a click picks for the first local player still choosing. In a network match
/// the other side's choice arrives through the <see cref="NetworkLobby"/>.
/// </summary>
public sealed class CharacterSelect
{
    private readonly int[] _cursor = [FighterRoster.KestrelIndex, FighterRoster.BastionIndex];
    private readonly bool[] _locked = new bool[2];
    private readonly FightInput[] _previous = new FightInput[2];
    private FightSides _sides;
    private NetworkLobby? _lobby;
    private int _shownChoices = -1;

    public Label? player1ChoiceText;
    public Label? player2ChoiceText;
    public Label? characterInfoText;
    public Label? controlsText;

    /// <summary>The players' keys, for the controls line.</summary>
    public ControlBindings? Bindings { get; set; }

    /// <summary>Lights the fighter button under the viewer's cursor.</summary>
    public Action<int>? LightFighter { get; set; }

    public void Begin(FightSides sides, NetworkLobby? lobby)
    {
        _sides = sides;
        _lobby = lobby;
        _locked[0] = _locked[1] = false;
        _shownChoices = -1;
        if (controlsText is not null) controlsText.text = ControlsLine() + "\n" + GameTexts.Get(TextId.ChooseHint);
        Refresh();
    }

    /// <summary>The keys of the players at this machine only: both in versus, one alone elsewhere (either key set).</summary>
    private string ControlsLine()
    {
        var b = Bindings;
        if (b is null) return "";
        string light = GameTexts.Get(TextId.BindLight), heavy = GameTexts.Get(TextId.BindHeavy);
        string Keys(int p) => $"{Name(b.KeyOf(p, BindAction.Up))} {Name(b.KeyOf(p, BindAction.Left))} {Name(b.KeyOf(p, BindAction.Down))} {Name(b.KeyOf(p, BindAction.Right))}";
        string Player(int p) => $"{Keys(p)}, {light} {Name(b.KeyOf(p, BindAction.Light))}, {heavy} {Name(b.KeyOf(p, BindAction.Heavy))}";
        return _sides.Mode switch
        {
            FightMode.Versus => $"{GameTexts.Get(TextId.Player1Controls)}: {Player(0)}      {GameTexts.Get(TextId.Player2Controls)}: {Player(1)}",
            FightMode.Training => $"{GameTexts.Get(TextId.Player1Controls)}: {Player(0)}",
            _ => $"{GameTexts.Get(TextId.YourControls)}: {Keys(0)} / {Keys(1)}, {light} {Name(b.KeyOf(0, BindAction.Light))} / {Name(b.KeyOf(1, BindAction.Light))}, "
                + $"{heavy} {Name(b.KeyOf(0, BindAction.Heavy))} / {Name(b.KeyOf(1, BindAction.Heavy))}",
        };
    }

    private static string Name(Key key) => ControlBindings.KeyName(key);

    /// <summary>The character each side plays (in training, player 1 chooses the dummy's second).</summary>
    public byte CharacterOf(int player) => (byte)_cursor[player];

    /// <summary>Who makes a choice on this machine: the local players, and in training the dummy,
    /// chosen by player 1 once its own fighter is locked in.</summary>
    private bool Chooses(int player) => _sides.IsLocal(player) || (_sides.Mode == FightMode.Training && player == 1);

    /// <summary>One frame of choosing; says whether to leave or whether everyone is ready.</summary>
    public CharacterSelectResult Update(InputState input, MenuCommand command)
    {
        bool versus = _sides.Mode == FightMode.Versus;
        bool firstWasLocked = _locked[0];
        for (int player = 0; player < 2; player++)
        {
            if (!Chooses(player))
                continue;
            FightInput now = versus ? FightControls.ForPlayer(input, player) : FightControls.ForLonePlayer(input);
            FightInput pressed = (now & ~_previous[player])
                | (versus ? FightControls.PressedForPlayer(input, player) : FightControls.PressedForLonePlayer(input));
            _previous[player] = now;
            // The dummy's turn starts once the player's own fighter is in: the press that locked it does not count twice.
            if (player == 1 && _sides.Mode == FightMode.Training && !firstWasLocked)
                continue;
            if (!_locked[player] && pressed.Has(FightInput.Right) != pressed.Has(FightInput.Left))
                _cursor[player] = (_cursor[player] + (pressed.Has(FightInput.Right) ? 1 : FighterRoster.Count - 1)) % FighterRoster.Count;
            if (!_locked[player] && (pressed.Has(FightInput.Light) || (!versus && command == MenuCommand.Confirm)))
                _locked[player] = true;
            else if (_locked[player] && (pressed.Has(FightInput.Heavy) || (!versus && command == MenuCommand.Back)))
                _locked[player] = false;
            // Only the menu's back (Escape, B) leaves; a heavy press never does, so mashing is safe.
            else if (!versus && command == MenuCommand.Back)
                return CharacterSelectResult.Back;
        }
        if (versus && command == MenuCommand.Back)
            return CharacterSelectResult.Back;
        Refresh();
        return EveryoneLocked() ? CharacterSelectResult.Ready : CharacterSelectResult.Choosing;
    }

    /// <summary>A click on a fighter: picks for the first player still choosing on this side.</summary>
    public CharacterSelectResult Pick(int character)
    {
        for (int player = 0; player < 2; player++)
        {
            if (Chooses(player) && !_locked[player])
            {
                _cursor[player] = character;
                _locked[player] = true;
                break;
            }
        }
        Refresh();
        return EveryoneLocked() ? CharacterSelectResult.Ready : CharacterSelectResult.Choosing;
    }

    /// <summary>Clears the input edges, so a press held from the menus does not count at the next select.</summary>
    public void ForgetHeldInput()
    {
        _previous[0] = _previous[1] = FightInput.None;
    }

    private bool EveryoneLocked()
    {
        for (int player = 0; player < 2; player++)
        {
            if (Chooses(player) && !_locked[player])
                return false;
        }
        return _lobby is null || _lobby.PeerLockedIn;
    }

    private void Refresh()
    {
        if (_lobby is not null)
        {
            int local = _lobby.LocalPlayer;
            _lobby.ShareChoice(_cursor[local], _locked[local]);
            if (_lobby.TryPeerChoice(out int character, out bool locked))
            {
                _cursor[1 - local] = character;
                _locked[1 - local] = locked;
            }
        }
        // Texts are rebuilt only when a choice changed, so waiting here allocates nothing.
        int key = _cursor[0] | _cursor[1] << 4 | (_locked[0] ? 1 << 8 : 0) | (_locked[1] ? 1 << 9 : 0)
            | (_lobby is not null && !_lobby.PeerHasChosen ? 1 << 10 : 0);
        if (key == _shownChoices)
            return;
        _shownChoices = key;
        // The fighter buttons light up under this side's cursor (player 1's on a shared keyboard).
        int shown = _cursor[_sides.Mode == FightMode.Training && _locked[0] ? 1 : _sides.Viewer];
        LightFighter?.Invoke(shown);
        if (player1ChoiceText is not null) player1ChoiceText.text = ChoiceLine(0);
        if (player2ChoiceText is not null) player2ChoiceText.text = ChoiceLine(1);
        if (characterInfoText is not null) characterInfoText.text = CharacterInfo(shown);
    }

    private string ChoiceLine(int player)
    {
        string who = _sides.PlayerName(player);
        if (_sides.Mode == FightMode.Arcade && player == 1)
            return $"{who}: {GameTexts.Get(TextId.EveryFighter)}";
        if (_lobby is not null && !_sides.IsLocal(player) && !_lobby.PeerHasChosen)
            return $"{who}: {GameTexts.Get(TextId.Choosing)}";
        string name = FighterRoster.Get(_cursor[player]).Name.ToUpperInvariant();
        return _locked[player] ? $"{who}: {name}  - {GameTexts.Get(TextId.Ready)}" : $"{who}: < {name} >";
    }

    private static string CharacterInfo(int character)
    {
        FighterDefinition fighter = FighterRoster.Get(character);
        string plan = character switch
        {
            FighterRoster.KestrelIndex => GameTexts.Get(TextId.PlanKestrel),
            FighterRoster.BastionIndex => GameTexts.Get(TextId.PlanBastion),
            FighterRoster.AnvilIndex => GameTexts.Get(TextId.PlanAnvil),
            _ => fighter.Plan,
        };
        return $"{fighter.Name.ToUpperInvariant()} - {plan}. {GameTexts.Get(TextId.SpecialWord)}: {fighter.Special.Name} ({GameTexts.Get(TextId.SpecialMotion)}).";
    }
}
