using Engine;
using Framework;
using Framework.Match;
using Framework.Match.Network;
using Framework.Match.Rollback;

namespace Game.Fight;

/// <summary>
/// The fight scene's flow: title, mode select (training, versus on one keyboard, online, Bluetooth),
/// connecting, character select, the rounds, the result, then rematch or back. Local matches step
/// the simulation directly at 60 steps a second; network matches step a rollback session whose
/// messages go through the mode's framework back-end. Menus answer the mouse (their buttons), the
/// keyboard and gamepads (<see cref="MenuControls"/>).
/// </summary>
public sealed class FightController : Component
{
    private const double ResultDelaySeconds = 2.0;

    // Supplied by the scene.
    public GameObject? titlePanel;
    public GameObject? modePanel;
    public GameObject? connectPanel;
    public GameObject? characterPanel;
    public GameObject? resultPanel;
    public FightView? fightView;
    public Label? connectStatusText;
    public Label? player1ChoiceText;
    public Label? player2ChoiceText;
    public Label? characterInfoText;
    public Label? resultText;
    public Button? HostMatchButton;
    public Button? JoinMatchButton;
    public Button? RematchButton;

    private readonly Dictionary<FightScreen, List<MenuEntry>> _menus = new();
    private readonly Dictionary<FightScreen, int> _selected = new();
    private readonly MenuControls _menuControls = new();
    private readonly FixedStepClock _clock = new();
    private readonly int[] _cursor = [FighterRoster.KestrelIndex, FighterRoster.BastionIndex];
    private readonly bool[] _locked = new bool[2];
    private readonly FightInput[] _previous = new FightInput[2];
    private MatchState _state;
    private NetworkPlay? _network;
    private RollbackSession? _session;
    private int _matchNumber;
    private bool _resultLogged;
    private double _resultAt;
    private int _statusRefresh;
    private int _shownChoices = -1;

    public FightScreen Screen { get; private set; } = FightScreen.Title;
    public FightMode Mode { get; private set; }
    public RollbackSession? Session => _session;
    public NetworkPlay? Network => _network;

    /// <summary>The state on the screen: the local match, or the network session's current one.</summary>
    public ref readonly MatchState State => ref _session is null ? ref _state : ref _session.State;

    public void AddMenuEntry(FightScreen screen, Button button, Action operation)
    {
        if (!_menus.TryGetValue(screen, out List<MenuEntry>? entries))
            _menus[screen] = entries = [];
        entries.Add(new MenuEntry(button, operation));
        button.Click.Add(operation);
    }

    protected override void OnStart() => Show(FightScreen.Title);

    protected override void OnDestroy() => CloseNetwork();

    protected override void OnUpdate()
    {
        _network?.Update((long)(Time.Time * 1000));
        FollowNetwork();
        switch (Screen)
        {
            case FightScreen.CharacterSelect:
                UpdateCharacterSelect();
                break;
            case FightScreen.Fighting:
                UpdateFight();
                if (Input.GetKeyDown(Key.Escape))
                    Leave();
                break;
            case FightScreen.Result:
                // A network match keeps stepping, so the other side can confirm the result too.
                StepMatch();
                UpdateMenu();
                UpdateRematch();
                break;
            default:
                UpdateMenu();
                break;
        }
        if (fightView is not null && (Screen is FightScreen.Fighting or FightScreen.Result))
            fightView.State = State;
    }

    // ---- menu operations (buttons are named after them) -------------------------------------

    public void StartGame() => Show(FightScreen.ModeSelect);

    public void BackToMenu() => Runtime.Scenes.LoadScene("menu");

    public void BackToTitle() => Show(FightScreen.Title);

    public void ChooseTraining() => ChooseLocal(FightMode.Training);

    public void ChooseVersus() => ChooseLocal(FightMode.Versus);

    public void ChooseOnline() => ChooseNetwork(FightMode.Online);

    public void ChooseBluetooth() => ChooseNetwork(FightMode.Bluetooth);

    public void BackToModes()
    {
        CloseNetwork();
        Show(FightScreen.ModeSelect);
    }

    public void HostMatch()
    {
        if (_network is null || _network.Stage is not (NetworkStage.Ready or NetworkStage.Starting))
            return;
        Log.Info("Fight: hosting a match");
        _network.Host();
    }

    public void JoinMatch()
    {
        if (_network is null || _network.Stage is not (NetworkStage.Ready or NetworkStage.Starting))
            return;
        Log.Info("Fight: joining a match");
        _network.Join();
    }

    public void PickKestrel() => Pick(FighterRoster.KestrelIndex);

    public void PickBastion() => Pick(FighterRoster.BastionIndex);

    public void Rematch()
    {
        if (_network is null)
        {
            StartMatch();
            return;
        }
        if (_network.Stage != NetworkStage.Paired)
            return;
        _network.Local = _network.Local with { Flags = _network.Local.Flags | LobbyFlags.WantsRematch };
        if (resultText is not null)
            resultText.text = WinnerText() + "\nWaiting for the other player...";
    }

    public void Leave()
    {
        Log.Info("Fight: leaving the match");
        BackToModes();
    }

    // ---- screens ----------------------------------------------------------------------------

    private void Show(FightScreen screen)
    {
        Screen = screen;
        titlePanel?.SetActive(screen == FightScreen.Title);
        modePanel?.SetActive(screen == FightScreen.ModeSelect);
        connectPanel?.SetActive(screen == FightScreen.Connecting);
        characterPanel?.SetActive(screen == FightScreen.CharacterSelect);
        resultPanel?.SetActive(screen == FightScreen.Result);
        if (fightView is not null)
            fightView.HasMatch = screen is FightScreen.Fighting or FightScreen.Result;
        Select(screen, 0);
    }

    private void UpdateMenu()
    {
        if (!_menus.TryGetValue(Screen, out List<MenuEntry>? entries) || entries.Count == 0)
            return;
        int selected = _selected.GetValueOrDefault(Screen);
        switch (_menuControls.Read(Input.State))
        {
            case MenuCommand.Previous:
                Select(Screen, selected - 1);
                break;
            case MenuCommand.Next:
                Select(Screen, selected + 1);
                break;
            case MenuCommand.Confirm when entries[selected].Button.Interactable:
                entries[selected].Operation();
                break;
            case MenuCommand.Back:
                GoBack();
                break;
        }
    }

    private void GoBack()
    {
        switch (Screen)
        {
            case FightScreen.Title:
                BackToMenu();
                break;
            case FightScreen.ModeSelect:
                Show(FightScreen.Title);
                break;
            default:
                BackToModes();
                break;
        }
    }

    private void Select(FightScreen screen, int index)
    {
        if (!_menus.TryGetValue(screen, out List<MenuEntry>? entries) || entries.Count == 0)
            return;
        index = (index + entries.Count) % entries.Count;
        _selected[screen] = index;
        for (int i = 0; i < entries.Count; i++)
            entries[i].Button.Selected = i == index;
    }

    // ---- modes ------------------------------------------------------------------------------

    private void ChooseLocal(FightMode mode)
    {
        CloseNetwork();
        Mode = mode;
        Log.Info($"Fight: mode {mode}");
        EnterCharacterSelect();
    }

    private void ChooseNetwork(FightMode mode)
    {
        CloseNetwork();
        Mode = mode;
        Log.Info($"Fight: mode {mode}");
        MatchFramework framework = MatchFramework.Find(Runtime)
            ?? throw new InvalidOperationException("The fight scene has no match framework object.");
        var conditions = new NetworkConditions
        {
            LossPercent = Runtime.Settings.GetInt("FightSimulatedLossPercent", 0),
            LatencyMilliseconds = Runtime.Settings.GetInt("FightSimulatedLatencyMs", 0),
            // Each window loses its own messages unless a seed is set to replay a run.
            Seed = Runtime.Settings.GetInt("FightSimulationSeed", Environment.ProcessId),
        };
        _network = NetworkPlay.Open(framework, mode == FightMode.Bluetooth, conditions, Log, out string reason);
        Show(FightScreen.Connecting);
        if (connectStatusText is not null)
            connectStatusText.text = _network is null ? $"{mode} play is not available: {reason}" : _network.Status;
    }

    private void CloseNetwork()
    {
        _session?.Dispose();
        _session = null;
        _network?.Dispose();
        _network = null;
    }

    /// <summary>Follows the network side: both windows enter character select together once the
    /// other player is heard, and a departure ends the match.</summary>
    private void FollowNetwork()
    {
        if (_network is null)
            return;
        if (connectStatusText is not null && Screen == FightScreen.Connecting)
            connectStatusText.text = _network.Status;
        bool choosing = _network.Stage is NetworkStage.Ready or NetworkStage.Starting;
        if (HostMatchButton is not null) HostMatchButton.Interactable = choosing;
        if (JoinMatchButton is not null) JoinMatchButton.Interactable = choosing;

        if (Screen == FightScreen.Connecting && _network.Stage == NetworkStage.Paired)
            EnterCharacterSelect();
        if (_network.Stage == NetworkStage.PeerLeft && Screen is FightScreen.CharacterSelect or FightScreen.Fighting
            || (_network.Stage == NetworkStage.PeerLeft && Screen == FightScreen.Result && RematchButton is { Interactable: true }))
        {
            Show(FightScreen.Result);
            if (resultText is not null)
                resultText.text = (_resultLogged ? WinnerText() + "\n" : "") + "The other player left.";
            if (RematchButton is not null)
                RematchButton.Interactable = false;
        }
    }

    // ---- character select -------------------------------------------------------------------

    private void EnterCharacterSelect()
    {
        _locked[0] = _locked[1] = false;
        _shownChoices = -1;
        Show(FightScreen.CharacterSelect);
        RefreshChoices();
    }

    private bool IsChooser(int player) => Mode switch
    {
        FightMode.Training => player == 0,
        FightMode.Versus => true,
        _ => _network is not null && player == _network.LocalPlayer,
    };

    private FightInput InputOf(int player) =>
        Mode == FightMode.Versus ? FightControls.ForPlayer(Input.State, player) : FightControls.ForLonePlayer(Input.State);

    private void UpdateCharacterSelect()
    {
        MenuCommand command = _menuControls.Read(Input.State);
        for (int player = 0; player < 2; player++)
        {
            if (!IsChooser(player))
                continue;
            FightInput now = InputOf(player);
            FightInput pressed = (now & ~_previous[player]) | (Mode == FightMode.Versus
                ? FightControls.PressedForPlayer(Input.State, player)
                : FightControls.PressedForLonePlayer(Input.State));
            _previous[player] = now;
            bool lone = Mode != FightMode.Versus;
            if (!_locked[player] && (pressed & (FightInput.Left | FightInput.Right)) != 0)
                _cursor[player] = (_cursor[player] + 1) % FighterRoster.Count;
            if (!_locked[player] && (pressed.Has(FightInput.Light) || (lone && command == MenuCommand.Confirm)))
                _locked[player] = true;
            else if (_locked[player] && (pressed.Has(FightInput.Heavy) || (lone && command == MenuCommand.Back)))
                _locked[player] = false;
            // Only the menu's back (Escape, B) leaves; a heavy press never does, so mashing is safe.
            else if (lone && command == MenuCommand.Back)
            {
                BackToModes();
                return;
            }
        }
        if (Mode == FightMode.Versus && command == MenuCommand.Back)
        {
            BackToModes();
            return;
        }
        RefreshChoices();
        if (EveryoneLocked())
            StartMatch();
    }

    /// <summary>A click picks for the first player still choosing on this side.</summary>
    private void Pick(int character)
    {
        if (Screen != FightScreen.CharacterSelect)
            return;
        for (int player = 0; player < 2; player++)
        {
            if (IsChooser(player) && !_locked[player])
            {
                _cursor[player] = character;
                _locked[player] = true;
                break;
            }
        }
        RefreshChoices();
        if (EveryoneLocked())
            StartMatch();
    }

    private bool EveryoneLocked()
    {
        for (int player = 0; player < 2; player++)
        {
            if (IsChooser(player) && !_locked[player])
                return false;
        }
        if (_network is null)
            return true;
        LobbyMessage peer = _network.Peer;
        return _network.Stage == NetworkStage.Paired && peer.Character != LobbyMessage.NoCharacter
            && (peer.MatchNumber > _matchNumber || (peer.MatchNumber == _matchNumber && peer.Flags.HasFlag(LobbyFlags.Locked)));
    }

    private void RefreshChoices()
    {
        if (_network is not null)
        {
            int local = _network.LocalPlayer;
            _network.Local = new LobbyMessage((byte)_matchNumber, (byte)_cursor[local], _locked[local] ? LobbyFlags.Locked : LobbyFlags.None);
            LobbyMessage peer = _network.Peer;
            if (peer.Character != LobbyMessage.NoCharacter)
            {
                _cursor[1 - local] = peer.Character;
                _locked[1 - local] = peer.Flags.HasFlag(LobbyFlags.Locked) || peer.MatchNumber > _matchNumber;
            }
        }
        // Texts are rebuilt only when a choice changed, so waiting here allocates nothing.
        int key = _cursor[0] | _cursor[1] << 4 | (_locked[0] ? 1 << 8 : 0) | (_locked[1] ? 1 << 9 : 0)
            | (_network is not null && _network.Peer.Character == LobbyMessage.NoCharacter ? 1 << 10 : 0);
        if (key == _shownChoices)
            return;
        _shownChoices = key;
        // The fighter buttons light up under this side's cursor (player 1's on a shared keyboard).
        int shown = _cursor[Mode == FightMode.Versus || _network is null ? 0 : _network.LocalPlayer];
        if (_menus.TryGetValue(FightScreen.CharacterSelect, out List<MenuEntry>? entries))
        {
            for (int i = 0; i < entries.Count; i++)
                entries[i].Button.Selected = i == shown;
        }
        if (player1ChoiceText is not null) player1ChoiceText.text = ChoiceLine(0);
        if (player2ChoiceText is not null) player2ChoiceText.text = ChoiceLine(1);
        if (characterInfoText is not null)
            characterInfoText.text = CharacterInfo(_cursor[Mode == FightMode.Versus || _network is null ? 0 : _network.LocalPlayer]);
    }

    private string ChoiceLine(int player)
    {
        string who = PlayerName(player);
        if (Mode == FightMode.Training && player == 1)
            return $"{who}: {FighterRoster.Get(DummyCharacter()).Name.ToUpperInvariant()} (stands still)";
        if (_network is not null && player != _network.LocalPlayer && _network.Peer.Character == LobbyMessage.NoCharacter)
            return $"{who}: choosing...";
        string name = FighterRoster.Get(_cursor[player]).Name.ToUpperInvariant();
        return _locked[player] ? $"{who}: {name}  - READY" : $"{who}: < {name} >";
    }

    private static string CharacterInfo(int character) => character == FighterRoster.KestrelIndex
        ? "KESTREL - quick, long pokes. Special: Gale Shot, a projectile (down, down-forward, forward + attack)."
        : "BASTION - slow, tough, hits hard. Special: Ram Charge, a rushing shoulder (down, down-forward, forward + attack).";

    private int DummyCharacter() => (_cursor[0] + 1) % FighterRoster.Count;

    private string PlayerName(int player) => Mode switch
    {
        FightMode.Training => player == 0 ? "PLAYER 1" : "DUMMY",
        FightMode.Versus => player == 0 ? "PLAYER 1" : "PLAYER 2",
        _ => _network is not null && player == _network.LocalPlayer ? "YOU" : "RIVAL",
    };

    // ---- the match ----------------------------------------------------------------------------

    private void StartMatch()
    {
        byte first = (byte)_cursor[0];
        byte second = (byte)(Mode == FightMode.Training ? DummyCharacter() : _cursor[1]);
        _state = FightSimulation.NewMatch(first, second, training: Mode == FightMode.Training);
        _session?.Dispose();
        _session = null;
        if (_network is not null)
        {
            var options = new RollbackOptions
            {
                InputDelay = Math.Clamp(Runtime.Settings.GetInt("FightInputDelay", 2), 0, RollbackSession.MaxInputDelay),
                SessionId = (byte)_matchNumber,
            };
            _session = new RollbackSession(_network.Router, _network.LocalPlayer, _state, options);
            _session.DesyncDetected += OnDesync;
        }
        _resultLogged = false;
        _clock.Reset();
        for (int i = 0; i < 2; i++)
            _previous[i] = FightInput.None;
        if (fightView is not null)
        {
            fightView.SetPlayerNames(PlayerName(0), PlayerName(1));
            fightView.warningLine = "";
            fightView.statusLine = Mode.ToString().ToUpperInvariant();
        }
        if (RematchButton is not null)
            RematchButton.Interactable = true;
        Log.Info($"Fight: match {_matchNumber} started: {FighterRoster.Get(first).Name} vs {FighterRoster.Get(second).Name}");
        Show(FightScreen.Fighting);
    }

    private void UpdateFight()
    {
        StepMatch();
        if (_resultLogged && Time.Time >= _resultAt)
        {
            Show(FightScreen.Result);
            if (resultText is not null)
                resultText.text = WinnerText();
        }
    }

    private void StepMatch()
    {
        int steps = _clock.StepsFor(Time);
        for (int i = 0; i < steps; i++)
        {
            if (_session is not null)
                _session.Advance(FightControls.ForLonePlayer(Input.State));
            else if (Mode == FightMode.Training)
                FightSimulation.Step(ref _state, FightControls.ForLonePlayer(Input.State), FightInput.None);
            else
                FightSimulation.Step(ref _state, FightControls.ForPlayer(Input.State, 0), FightControls.ForPlayer(Input.State, 1));
        }
        if (!_resultLogged && IsResultFinal())
        {
            _resultLogged = true;
            _resultAt = Time.Time + ResultDelaySeconds;
            ref readonly MatchState final = ref _session is null ? ref _state : ref _session.ConfirmedState;
            Log.Info($"Fight result: {ResultLine(final)}, checksum {StateChecksum.Of(final):X8}");
            if (_session is not null && _network is not null)
                Log.Info($"Fight: {_session.CurrentFrame} frames, {_session.Rollbacks} rollbacks (longest {_session.LongestRollback} frames), " +
                    $"{_session.WaitedSteps} waits, {_session.DroppedMessages + _network.Router.DroppedMessages} dropped, " +
                    $"{_network.Router.SimulatedLosses} lost on purpose, {_session.CheckpointsMatched} checksums matched");
        }
        RefreshStatus();
    }

    /// <summary>A local result is final at once; a network one once no late input can change it.</summary>
    private bool IsResultFinal() => _session is null ? _state.Phase == MatchPhase.MatchOver : _session.IsResultConfirmed;

    /// <summary>The result in words that do not depend on which side writes them.</summary>
    private static string ResultLine(in MatchState state)
    {
        string winner = state.Winner switch
        {
            Outcome.Player1 => "player 1 wins",
            Outcome.Player2 => "player 2 wins",
            _ => "draw",
        };
        string end = state.LastRoundEnd switch
        {
            RoundEnd.KnockOut => "K.O.",
            RoundEnd.DoubleKnockOut => "double K.O.",
            _ => "time over",
        };
        return $"{winner} ({end}), rounds {state.WinsPlayer1}-{state.WinsPlayer2}";
    }

    private string WinnerText()
    {
        ref readonly MatchState state = ref _session is null ? ref _state : ref _session.ConfirmedState;
        return state.Winner switch
        {
            Outcome.Player1 => PlayerName(0) == "YOU" ? "YOU WIN" : $"{PlayerName(0)} WINS",
            Outcome.Player2 => PlayerName(1) == "YOU" ? "YOU WIN" : $"{PlayerName(1)} WINS",
            Outcome.Draw => "DRAW",
            _ => "",
        };
    }

    private void UpdateRematch()
    {
        if (_network is null || _session is null || _network.Stage != NetworkStage.Paired)
            return;
        LobbyMessage peer = _network.Peer;
        bool peerWants = peer.MatchNumber > _matchNumber || (peer.MatchNumber == _matchNumber && peer.Flags.HasFlag(LobbyFlags.WantsRematch));
        if (_network.Local.Flags.HasFlag(LobbyFlags.WantsRematch) && peerWants)
        {
            _matchNumber++;
            _network.Local = new LobbyMessage((byte)_matchNumber, _network.Local.Character, LobbyFlags.Locked);
            StartMatch();
        }
    }

    private void RefreshStatus()
    {
        if (fightView is null || _session is null || _network is null || --_statusRefresh > 0)
            return;
        // A few times a second is plenty for a status line, and keeps the frame free of new texts.
        _statusRefresh = 20;
        int dropped = _session.DroppedMessages + _network.Router.DroppedMessages;
        fightView.statusLine = $"{Mode.ToString().ToUpperInvariant()}  ping {_network.Ping} ms  rollbacks {_session.Rollbacks}  dropped {dropped}" +
            (_session.IsWaiting ? "  waiting for the other player" : "");
    }

    private void OnDesync(int frame, uint local, uint remote)
    {
        Log.Error($"Fight: desync at frame {frame}: local checksum {local:X8}, remote {remote:X8}");
        if (fightView is not null)
            fightView.warningLine = $"DESYNC at frame {frame}";
    }
}
