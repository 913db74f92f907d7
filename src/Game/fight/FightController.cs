/*
 * Runs the fight scene as a state machine over Screen: Show switches the panels, and OnUpdate
 * advances the network side and then the current screen. The Choose methods for play set Mode and
 * lead, directly or after pairing in the lobby, to character select; StartMatch then builds the
 * match that UpdateFight steps until a result or an early end opens the result screen. Mode,
 * _lobby, _arcade and _watch together decide what kind of match runs, so choosing a mode starts
 * with CloseNetwork. While _watch is set, UpdateWatching takes over the frame from the player's
 * path.
 */
using Engine;
using Framework;
using Framework.Match;
using Framework.Match.Computer;
using Framework.Match.Network;
using Game.Audio;
using Game.Localisation;
using Game.Options;
using Framework.Match.Rollback;

namespace Game.Fight;

/// <summary>
/// Conducts the fight scene: title, mode select (training, versus on one keyboard, online,
/// Bluetooth), connecting, character select, the rounds, the result, then rematch or back. Each
/// screen's work lives in its own class: <see cref="FightMenus"/> for the menus,
/// <see cref="CharacterSelect"/>, <see cref="NetworkLobby"/> for the handshake with the other
/// side, <see cref="FightMatch"/> for the match and <see cref="FightStatusLine"/> for the network
/// line. This class switches screens and wires them together.
/// </summary>
public sealed class FightController : Component
{
    /// <summary>
    /// The finished fight stays in view this long: if Step reports the result at 61.5 s, the result
    /// screen opens at 63.5 s.
    /// </summary>
    private const double ResultDelaySeconds = 2.0;

    // Supplied by the scene.
    public GameObject? titlePanel;
    public GameObject? modePanel;
    public GameObject? connectPanel;
    public GameObject? characterPanel;
    public GameObject? resultPanel;
    public FightView? fightView;
    public Label? connectStatusText;
    public Label? resultText;
    public Button? HostMatchButton;
    public Button? JoinMatchButton;
    public Button? WatchMatchButton;
    public Button? RematchButton;
    public GameObject? pausePanel;
    public GameObject? leavePanel;
    public Button? ResumeButton;
    public Button? TrainingSettingsButton;
    public Button? CancelLeaveButton;
    public OptionsMenu? options;
    public Button? ArcadeDifficultyButton;
    public GameObject? trainingPanel;
    public Label? frameDataText;
    public Label? inputDisplayText;
    public Button? DummyModeButton;
    public Button? ReplayPauseButton;
    public GameObject? replaysPanel;
    public GameObject? replayControlsPanel;

    private readonly FightMenus _menus = new();
    private readonly CharacterSelect _characters = new();
    private readonly FightStatusLine _statusLine = new();
    private NetworkLobby? _lobby;
    private FightSpectator? _watch;
    private FightMatch? _match;
    /// <summary>
    /// The time at which the result screen may open. For a player it counts only once ResultLogged
    /// is set; for a spectator, 0 also means that no wait has started.
    /// </summary>
    private double _resultAt;
    private bool _paused;
    private bool _askingToLeave;
    /// <summary>
    /// Must be null outside arcade, because UpdateFight records the winner on the ladder whenever
    /// this is set; EnterCharacterSelect clears it before fighters are chosen.
    /// </summary>
    private ArcadeLadder? _arcade;
    private ReplayStore? _replays;
    private bool _replayPauseShown;
    // Opened at a mode by the front screen: the way back leads there, not to this scene's own mode page.
    private bool _fromFrontScreen;
    private string _replayPauseText = "";
    private readonly ReplayScreens _replayScreens = new();

    public ReplayScreens Replays => _replayScreens;

    private ReplayStore Store => _replays ??= new ReplayStore(Runtime.DataDirectory, Log);
    private ComputerLevel _arcadeLevel = ComputerLevel.Medium;
    /// <summary>
    /// Counts the matches started on the current ladder and feeds SeedForStage. It rises after wins
    /// too: the first match adds 0 to the seed product, a retry of stage 0 adds 1, and stage 1
    /// after that adds 97 + 2 = 99.
    /// </summary>
    private int _arcadeAttempt;

    /// <summary>
    /// Character select passes a fighter's index back here to light its button, so the menu entries
    /// of that screen must use the same indices as the roster.
    /// </summary>
    public FightController() =>
        _characters.LightFighter = index => _menus.Light(FightScreen.CharacterSelect, index);

    /// <summary>
    /// The scene sets these four labels on this component, which hands them to the character select
    /// that writes them. Set controlsText before Begin, the only place that fills it.
    /// </summary>
    public Label? player1ChoiceText { get => _characters.player1ChoiceText; set => _characters.player1ChoiceText = value; }
    public Label? player2ChoiceText { get => _characters.player2ChoiceText; set => _characters.player2ChoiceText = value; }
    public Label? controlsText { get => _characters.controlsText; set => _characters.controlsText = value; }
    public Label? characterInfoText { get => _characters.characterInfoText; set => _characters.characterInfoText = value; }

    public FightScreen Screen { get; private set; } = FightScreen.Title;

    /// <summary>A local match stands still behind the pause menu.</summary>
    public bool IsPaused => _paused;

    /// <summary>A network match asks before leaving (it goes on meanwhile).</summary>
    public bool IsAskingToLeave => _askingToLeave;
    public FightMode Mode { get; private set; }
    public FightMatch? Match => _match;
    public NetworkPlay? Network => _lobby?.Play;

    /// <summary>Set while this window watches an online match rather than plays in it.</summary>
    public FightSpectator? Spectator => _watch;

    /// <summary>The state on the screen: the current match's, or a blank one before the first.</summary>
    public ref readonly MatchState State => ref _match is null ? ref NoMatch : ref _match.State;

    /// <summary>
    /// Never assigned, so it holds the default MatchState; as a static field it gives State
    /// something to return by reference when no match exists.
    /// </summary>
    private static readonly MatchState NoMatch;

    public void AddMenuEntry(FightScreen screen, Button button, Action operation) => _menus.Add(screen, button, operation);

    protected override void OnStart()
    {
        var sound = GameSound.For(Runtime);
        _menus.Moved = () => sound.Play(SoundEffect.MenuMove);
        _menus.Confirmed = () => sound.Play(SoundEffect.MenuConfirm);
        _characters.Bindings = ControlBindings.For(Runtime);
        ShowArcadeLevel();
        Show(FightScreen.Title);
        // A replay given on the command line plays at once.
        if (_replayScreens.Viewer is not null)
            ShowReplay();
        else
            StartAt(FightLaunch.Take(Runtime));
    }

    /// <summary>Goes straight to the mode the front screen asked for.</summary>
    private void StartAt(FightEntry entry)
    {
        // Title has no case below because OnStart has already shown it. Any other entry makes
        // BackToModes return to the menu scene.
        _fromFrontScreen = entry != FightEntry.Title;
        switch (entry)
        {
            case FightEntry.Versus: ChooseVersus(); break;
            case FightEntry.Training: ChooseTraining(); break;
            case FightEntry.Online: ChooseOnline(); break;
            case FightEntry.Link: ChooseBluetooth(); break;
            case FightEntry.Arcade: ChooseArcade(); break;
            case FightEntry.Replays: ChooseReplays(); break;
        }
    }

    protected override void OnDestroy() => CloseNetwork();

    protected override void OnUpdate()
    {
        // Updated before anything reads the lobby, so FollowNetwork sees this frame's pairing or
        // departure. The clock is passed in whole milliseconds: 2.5 s becomes 2500.
        _lobby?.Update((long)(Time.Time * 1000));
        // The options (over the pause menu) may switch the language: texts this class builds follow.
        if (_shownLanguage != GameTexts.Version)
            ShowArcadeLevel();
        if (_watch is not null)
        {
            // A spectator's frame ends here. FollowNetwork would write the lobby's status over the
            // spectator's and enable the host and join buttons again while the lobby still offers
            // a role.
            UpdateWatching();
            return;
        }
        // Runs before the switch because it may change Screen; the new screen's branch then
        // handles the rest of this same frame.
        FollowNetwork();
        switch (Screen)
        {
            case FightScreen.CharacterSelect:
                UpdateCharacterSelect();
                break;
            case FightScreen.Fighting:
                UpdateFighting();
                break;
            case FightScreen.Result:
                // A network match keeps stepping, so the other side can confirm the result too.
                if (_match?.Session is { HasEnded: false })
                    StepMatch();
                else
                    _match?.Session?.Poll();
                // A match without a session is not stepped above, so its final state stands still.
                // The menu may leave and clear _match and _lobby, which is why the code after it
                // tests them again.
                UpdateMenu();
                UpdateRematch();
                break;
            case FightScreen.Replays:
                // Once the list is in, the menu rests on its newest replay.
                if (_replayScreens.UpdateList())
                    _menus.Select(FightScreen.Replays, 0);
                UpdateMenu();
                break;
            case FightScreen.Replay:
                UpdateReplay();
                break;
            default:
                UpdateMenu();
                break;
        }
        // Set after the switch, so the view gets the state just stepped. Screen and _match are
        // read afresh because the branch may have left the match; replays and spectators set the
        // view's state themselves.
        if (fightView is not null && _match is not null && (Screen is FightScreen.Fighting or FightScreen.Result))
            fightView.State = _match.State;
    }

    // ---- menu operations (buttons are named after them) -------------------------------------

    public void StartGame() => Show(FightScreen.ModeSelect);

    public void BackToMenu() => Runtime.Scenes.LoadScene("menu");

    public void BackToTitle() => Show(FightScreen.Title);

    public void ChooseTraining() => ChooseLocal(FightMode.Training);

    public void ChooseVersus() => ChooseLocal(FightMode.Versus);

    public void ChooseOnline() => ChooseNetwork(FightMode.Online);

    public void ChooseBluetooth() => ChooseNetwork(FightMode.Bluetooth);

    public void ChooseArcade() => ChooseLocal(FightMode.Arcade);

    /// <summary>Cycles the computer's level for arcade: easy, medium, hard.</summary>
    public void ArcadeDifficulty()
    {
        // Hard wraps to Easy by name, so the cycle does not run into Off; adding 1 relies on the
        // enum placing Easy, Medium and Hard in a row. A running ladder keeps its level, since
        // StartMatch reads this field only when it makes a new one.
        _arcadeLevel = _arcadeLevel == ComputerLevel.Hard ? ComputerLevel.Easy : _arcadeLevel + 1;
        ShowArcadeLevel();
    }

    public ComputerLevel ArcadeLevel => _arcadeLevel;

    public ArcadeLadder? Arcade => _arcade;

    private int _shownLanguage = -1;

    private void ShowArcadeLevel()
    {
        if (ArcadeDifficultyButton is not null)
            ArcadeDifficultyButton.text = $"{GameTexts.Get(Runtime, TextId.ArcadeLevel)}: {FightWords.Level(_arcadeLevel)}";
        // Noted even without a button; otherwise OnUpdate would see an old version and call this
        // every frame.
        _shownLanguage = GameTexts.Version;
    }

    public void BackToModes()
    {
        CloseNetwork();
        if (_fromFrontScreen)
            BackToMenu();
        else
            Show(FightScreen.ModeSelect);
    }

    public void HostMatch() => _lobby?.Host();

    public void JoinMatch() => _lobby?.Join();

    /// <summary>Watches the online match from the connect screen: a spectator, not a player.</summary>
    public void WatchMatch()
    {
        // A role must still be open, so a window that already hosts or joins cannot also become a
        // spectator; a second press finds _watch set and does nothing.
        if (Mode != FightMode.Online || _lobby is not { CanChooseRole: true } || _watch is not null || Screen != FightScreen.Connecting)
            return;
        // UpdateWatching starts its wait only when this is 0, so a time left by an earlier match
        // has to go.
        _resultAt = 0;
        _watch = new FightSpectator(Game.Platform.RoomServicePlatform.ClientFor(Runtime), StopAtFrame(), Log);
    }

    public void PickKestrel() => Pick(FighterRoster.KestrelIndex);

    public void PickBastion() => Pick(FighterRoster.BastionIndex);

    public void PickAnvil() => Pick(FighterRoster.AnvilIndex);

    // ---- replays ----------------------------------------------------------------------------

    public void ChooseReplays()
    {
        CloseNetwork();
        Show(FightScreen.Replays);
        _replayScreens.Refresh(Store);
    }

    public void PlayReplay1() => PlaySlot(0);

    public void PlayReplay2() => PlaySlot(1);

    public void PlayReplay3() => PlaySlot(2);

    public void PlayReplay4() => PlaySlot(3);

    public void PlayReplay5() => PlaySlot(4);

    /// <summary>Plays a replay read from the command line.</summary>
    public void WatchReplay(Framework.Match.Replay.MatchReplay replay, string name)
    {
        CloseNetwork();
        _replayScreens.Watch(replay, name);
        ShowReplay();
    }

    // ---- training tools --------------------------------------------------------------------

    public void DummyMode()
    {
        _match?.Dummy?.NextMode();
        RefreshTraining(force: true);
    }

    public void DummyRecord()
    {
        _match?.Dummy?.ToggleRecording();
        RefreshTraining(force: true);
    }

    public void ResetPositions() => _match?.ResetPositions();

    public void ToggleHitBoxes()
    {
        if (fightView is not null)
            fightView.showHitBoxesInTraining = !fightView.showHitBoxesInTraining;
    }

    private int _trainingRefresh;

    /// <summary>The read-outs a few times a second, so the frame is not busy building texts.</summary>
    private void RefreshTraining(bool force = false)
    {
        // A forced call skips the countdown, because the test stops before the decrement.
        // Otherwise the counter runs from 6 through 5, 4, 3, 2 and 1 with an early return, and the
        // sixth call reaches 0 and refreshes. The very first call goes from 0 to -1 and refreshes
        // at once.
        if (_match?.Dummy is not { } dummy || (!force && --_trainingRefresh > 0))
            return;
        _trainingRefresh = 6;
        if (DummyModeButton is not null)
            DummyModeButton.text = dummy.Describe();
        if (frameDataText is not null && _match.Readout is not null)
            frameDataText.text = _match.Readout.FrameData;
        if (inputDisplayText is not null && _match.Readout is not null)
            inputDisplayText.text = _match.Readout?.InputLine ?? "";
    }

    public void BackToReplays() => ChooseReplays();

    public void ReplayPause() => _replayScreens.Viewer?.TogglePause();

    public void ReplayStep() => _replayScreens.Viewer?.StepOnce();

    public void ReplayFaster() => _replayScreens.Viewer?.Faster();

    public void ReplaySlower() => _replayScreens.Viewer?.Slower();

    private void PlaySlot(int slot)
    {
        if (Screen == FightScreen.Replays && _replayScreens.Open(slot))
            ShowReplay();
    }

    private void ShowReplay()
    {
        Show(FightScreen.Replay);
        if (fightView is null || _replayScreens.Viewer is not { } viewer)
            return;
        // The second name comes from the replay itself: any computer level other than Off labels
        // player 2 as the CPU.
        fightView.SetPlayerNames(GameTexts.Get(Runtime, TextId.Player1),
            GameTexts.Get(Runtime, viewer.Replay.Computer2 == ComputerLevel.Off ? TextId.Player2 : TextId.Cpu));
        fightView.warningLine = "";
    }

    private void UpdateReplay()
    {
        if (_replayScreens.Viewer is not { } viewer || Input.GetKeyDown(Key.Escape))
        {
            ChooseReplays();
            return;
        }
        // Playback moves on first, so the pause caption, the state and the status line below all
        // describe the same moment.
        _replayScreens.UpdatePlayback(Input, Time);
        ShowReplayPause(viewer.Paused);
        if (fightView is not null)
        {
            fightView.State = viewer.State;
            fightView.statusLine = viewer.StatusLine();
        }
    }

    /// <summary>The pause button says what it does next: "Resume" while paused, its own text otherwise.</summary>
    private void ShowReplayPause(bool paused)
    {
        if (ReplayPauseButton is not { } button)
            return;
        // The caption is saved only in the first paused frame; after that the button already reads
        // Resume, and saving it would lose the button's own text. Leaving a paused replay keeps
        // the flag set, so the first unpaused frame of a later replay restores the caption.
        if (paused)
        {
            if (!_replayPauseShown)
                _replayPauseText = button.text;
            // Every frame, so a change of language cannot put the caption back while paused.
            button.text = GameTexts.Get(Runtime, TextId.Resume);
        }
        else if (_replayPauseShown)
        {
            // A localised button looks its caption up again, so a language changed during the
            // pause takes effect; the saved text serves only a button without that component.
            if (button.GetComponent<LocalisedText>() is { } text) text.Refresh();
            else button.text = _replayPauseText;
        }
        _replayPauseShown = paused;
    }

    public void Rematch()
    {
        // Without a lobby nobody else has to agree. In arcade this same call plays the next stage
        // after a win or repeats the stage after a loss, because _arcade is kept and Record has
        // already moved it.
        if (_lobby is null)
        {
            StartMatch();
            return;
        }
        // AskRematch stands first in the condition, so the request is made even without a label to
        // report it. The match itself starts in UpdateRematch, once TryAgreeRematch succeeds.
        if (_lobby.AskRematch() && resultText is not null && _match is not null)
            resultText.text = _match.WinnerText() + "\n" + GameTexts.Get(Runtime, TextId.WaitingOther);
    }

    public void Leave()
    {
        Log.Info("Fight: leaving the match");
        BackToModes();
    }

    // ---- pause (local) and the question before leaving (network) ----------------------------

    public void Resume()
    {
        // Cleared before HidePause: if closing the options there runs their onClose callback, it
        // finds _paused false and does not bring the pause panel back.
        _paused = false;
        HidePause();
    }

    /// <summary>The options over the paused match; the pause menu steps aside meanwhile, so navigation sees only the options.</summary>
    public void PauseOptions()
    {
        if (options is null) return;
        pausePanel?.SetActive(false);
        options.Open(onClose: () =>
        {
            if (!_paused) return;
            pausePanel?.SetActive(true);
            Runtime.Ui.Navigation.Highlight(ResumeButton);
        });
    }

    /// <summary>Training's own setting in the pause menu: the hit-box outlines on or off.</summary>
    public void TrainingSettings()
    {
        if (fightView is null) return;
        fightView.showHitBoxesInTraining = !fightView.showHitBoxesInTraining;
        ShowTrainingSetting();
    }

    public void LeaveMatch() => Leave();

    public void ConfirmLeave() => Leave();

    public void CancelLeave()
    {
        Log.Info("Fight: staying in the match");
        _askingToLeave = false;
        HidePause();
    }

    private void UpdateFighting()
    {
        // While paused, UpdateFight is not reached, and that is what holds the match still. The
        // press that closes the options belongs to them, so ClosedThisFrame keeps it from resuming
        // the match as well.
        if (_paused)
        {
            if (options is { IsOpen: true } || options is { ClosedThisFrame: true })
                return;
            if (Input.GetKeyDown(Key.Escape) || Runtime.Ui.Navigation.BackPressed || StartPressed())
                Resume();
            return;
        }
        UpdateFight();
        // The step may have opened the result screen; an Escape in the same frame must not raise
        // the pause menu over it.
        if (Screen != FightScreen.Fighting)
            return;
        bool escape = Input.GetKeyDown(Key.Escape) || StartPressed();
        if (_askingToLeave)
        {
            // UpdateFight has already run, so the match keeps its pace behind the question. Escape
            // or Start here means staying, not leaving.
            if (escape)
                CancelLeave();
            return;
        }
        if (!escape)
            return;
        if (_match?.Session is not null)
        {
            // A network match cannot stand still for one side: ask, while it goes on.
            Log.Info("Fight: asking before leaving the match");
            _askingToLeave = true;
            leavePanel?.SetActive(true);
            UseNavigation(CancelLeaveButton);
        }
        else
        {
            _paused = true;
            pausePanel?.SetActive(true);
            TrainingSettingsButton?.gameObject.SetActive(Mode == FightMode.Training);
            ShowTrainingSetting();
            UseNavigation(ResumeButton);
        }
    }

    private bool StartPressed()
    {
        foreach (var stick in Input.State.Joysticks)
            if (stick.Connected && stick.ButtonsPressed[FightControls.Start]) return true;
        return false;
    }

    private void ShowTrainingSetting()
    {
        if (TrainingSettingsButton is not null && fightView is not null)
            TrainingSettingsButton.GetComponent<LocalisedText>()?.Apply(
                ": " + GameTexts.Get(Runtime, fightView.showHitBoxesInTraining ? TextId.On : TextId.Off));
    }

    /// <summary>The pause menu and the question are walked by the runtime's navigation; the fight's own menus are not up.</summary>
    private void UseNavigation(Button? first)
    {
        Runtime.Ui.Navigation.Enabled = true;
        Runtime.Ui.Navigation.Highlight(first);
    }

    private void HidePause()
    {
        pausePanel?.SetActive(false);
        leavePanel?.SetActive(false);
        if (options is { IsOpen: true }) options.CloseOptions();
        // Show passes through here on every screen change, so the runtime's navigation is off when
        // FightMenus takes over the keys.
        Runtime.Ui.Navigation.Enabled = false;
    }

    // ---- screens ----------------------------------------------------------------------------

    private void Show(FightScreen screen)
    {
        Screen = screen;
        // Both flags fall before HidePause for the sake of the options' callback, as in Resume. No
        // pause or leave question can outlast its screen.
        _paused = _askingToLeave = false;
        HidePause();
        titlePanel?.SetActive(screen == FightScreen.Title);
        modePanel?.SetActive(screen == FightScreen.ModeSelect);
        connectPanel?.SetActive(screen == FightScreen.Connecting);
        characterPanel?.SetActive(screen == FightScreen.CharacterSelect);
        resultPanel?.SetActive(screen == FightScreen.Result);
        replaysPanel?.SetActive(screen == FightScreen.Replays);
        // Depends on Mode as well as the screen, so Mode has to be set before Show is called.
        trainingPanel?.SetActive(screen == FightScreen.Fighting && Mode == FightMode.Training);
        replayControlsPanel?.SetActive(screen == FightScreen.Replay);
        if (fightView is not null)
            fightView.HasMatch = screen is FightScreen.Fighting or FightScreen.Result or FightScreen.Replay;
        // Takes entry 0 without asking whether it is enabled; callers that disable the rematch
        // button therefore call SelectFirstEnabled after Show.
        _menus.Select(screen, 0);
    }

    private void UpdateMenu()
    {
        if (_menus.Update(Screen, Input.State) != MenuCommand.Back)
            return;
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

    // ---- modes ------------------------------------------------------------------------------

    private void ChooseLocal(FightMode mode)
    {
        // This leaves _lobby null, which is how character select and StartMatch later know that no
        // other machine takes part.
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
        // A scene without the framework object is a setup error and throws, while a network that
        // cannot be opened is reported on the connect screen.
        MatchFramework framework = MatchFramework.Find(Runtime)
            ?? throw new InvalidOperationException("The fight scene has no match framework object.");
        var conditions = new NetworkConditions
        {
            LossPercent = Runtime.Settings.GetInt("FightSimulatedLossPercent", 0),
            LatencyMilliseconds = Runtime.Settings.GetInt("FightSimulatedLatencyMs", 0),
            // Each window loses its own messages unless a seed is set to replay a run.
            Seed = Runtime.Settings.GetInt("FightSimulationSeed", Environment.ProcessId),
        };
        // Null means the network could not be opened. The connect screen still appears, with the
        // reason; host, join and watch then do nothing because there is no lobby.
        NetworkPlay? play = NetworkPlay.Open(framework, mode == FightMode.Bluetooth, conditions, Log, out string reason);
        _lobby = play is null ? null : new NetworkLobby(play, Log);
        Show(FightScreen.Connecting);
        if (connectStatusText is not null)
            connectStatusText.text = _lobby is null
                ? GameTexts.Format(mode == FightMode.Bluetooth ? TextId.BluetoothNotAvailable : TextId.OnlineNotAvailable, reason)
                : _lobby.Status;
    }

    private void CloseNetwork()
    {
        // The match goes before the lobby, because a network match is built on that lobby and must
        // not outlive it. Clearing the fields lets this run again with nothing to do, as when
        // OnDestroy follows Leave.
        _watch?.Stop();
        _watch = null;
        _match?.Dispose();
        _match = null;
        _lobby?.Dispose();
        _lobby = null;
    }

    /// <summary>Follows the network side: both windows enter character select together once the
    /// other player is heard, and a departure ends the match.</summary>
    private void FollowNetwork()
    {
        if (_lobby is null)
            return;
        if (connectStatusText is not null && Screen == FightScreen.Connecting)
            connectStatusText.text = _lobby.Status;
        bool choosing = _lobby.CanChooseRole;
        if (HostMatchButton is not null) HostMatchButton.Interactable = choosing;
        if (JoinMatchButton is not null) JoinMatchButton.Interactable = choosing;

        // The screen test makes pairing act once: after the switch to character select it fails,
        // even if the lobby still reports a pair.
        if (Screen == FightScreen.Connecting && _lobby.IsPaired)
            EnterCharacterSelect();
        // On the result screen the rematch button doubles as a latch: it is disabled below, so a
        // departure is handled once and the menu selection is not reset every frame. StartMatch
        // enables it again.
        if (_lobby.PeerLeft && (Screen is FightScreen.CharacterSelect or FightScreen.Fighting
            || (Screen == FightScreen.Result && RematchButton is { Interactable: true })))
        {
            // Leaving mid-fight forfeits (the leaver was told so): the one who stays wins, though
            // no result is logged for a match that did not end by the rules.
            bool forfeit = Screen == FightScreen.Fighting && _match is { ResultLogged: false };
            // Called only after forfeit is worked out, since that depends on the Screen value this
            // replaces.
            Show(FightScreen.Result);
            if (resultText is not null)
                resultText.text = forfeit
                    ? GameTexts.Get(Runtime, TextId.OtherLeft) + " " + GameTexts.Get(Runtime, TextId.YouWin)
                    : (_match is { ResultLogged: true } ? _match.WinnerText() + "\n" : "") + GameTexts.Get(Runtime, TextId.OtherLeft);
            if (RematchButton is not null)
                RematchButton.Interactable = false;
            if (fightView is not null && _match is not null)
                fightView.statusLine = _match.NetworkLine() + "  " + GameTexts.Get(Runtime, TextId.StatusOtherLeft);
            _menus.SelectFirstEnabled(FightScreen.Result);
        }
    }

    // ---- character select -------------------------------------------------------------------

    private void EnterCharacterSelect()
    {
        _arcade = null;
        Show(FightScreen.CharacterSelect);
        _characters.Begin(new FightSides(Mode, _lobby?.LocalPlayer ?? 0), _lobby);
    }

    private void UpdateCharacterSelect()
    {
        switch (_characters.Update(Input.State, _menus.Read(Input.State)))
        {
            case CharacterSelectResult.Back:
                BackToModes();
                break;
            case CharacterSelectResult.Ready:
                StartMatch();
                break;
        }
    }

    private void Pick(int character)
    {
        if (Screen == FightScreen.CharacterSelect && _characters.Pick(character) == CharacterSelectResult.Ready)
            StartMatch();
    }

    // ---- the match ----------------------------------------------------------------------------

    private void StartMatch()
    {
        byte first = _characters.CharacterOf(0);
        byte second = _characters.CharacterOf(1);
        // The old match is disposed before its successor is built; in a network rematch both use
        // the same lobby.
        _match?.Dispose();
        if (Mode == FightMode.Arcade && _arcade is null or { Cleared: true })
        {
            _arcade = new ArcadeLadder(first, _arcadeLevel, (uint)Runtime.Random.Seed);
            _arcadeAttempt = 0;
        }
        // Arcade is tested first because it has no lobby either and would otherwise become a plain
        // local match. Both of its fighters come from the ladder, so second is not used. The
        // attempt is read before it is raised, so a new ladder's first match gets 0.
        _match = Mode == FightMode.Arcade && _arcade is not null
            ? FightMatch.AgainstComputer(_arcade.Player, _arcade.Opponent, _arcade.Level, _arcade.SeedForStage(_arcadeAttempt++), Log)
            : _lobby is null
            ? FightMatch.Local(Mode, first, second, Log)
            : FightMatch.Networked(Mode, _lobby, first, second, FixedInputDelay(),
                StopAtFrame(), Log);
        if (_match.Session is not null)
        {
            // The handlers belong to this match's session, so a rematch, which builds a new match,
            // attaches them again.
            _match.Session.DesyncDetected += OnDesync;
            _match.Session.Resynced += OnResynced;
        }
        _characters.ForgetHeldInput();
        _statusLine.Reset();
        if (fightView is not null)
        {
            fightView.SetSides(_match.Sides);
            fightView.warningLine = "";
            fightView.statusLine = FightWords.Mode(Mode);
        }
        if (RematchButton is not null)
            RematchButton.Interactable = true;
        Show(FightScreen.Fighting);
    }

    /// <summary>
    /// A value below 1 is raised, so 0 and -5 both stop at frame 1. Without the setting the result
    /// is null, which names no stop frame.
    /// </summary>
    private int? StopAtFrame() =>
        Runtime.Settings.Has("FightStopAtFrame") ? Math.Max(1, Runtime.Settings.GetInt("FightStopAtFrame", 1)) : null;

    // ---- watching -------------------------------------------------------------------------------

    /// <summary>The spectator's screens: the connect screen until a match begins, the fight view
    /// while it plays, the result after it, and the fight view again for the next match.</summary>
    private void UpdateWatching()
    {
        FightSpectator watch = _watch!;
        watch.Update((long)(Time.Time * 1000), Time);
        if (HostMatchButton is not null) HostMatchButton.Interactable = false;
        if (JoinMatchButton is not null) JoinMatchButton.Interactable = false;
        if (WatchMatchButton is not null) WatchMatchButton.Interactable = false;
        var sides = new FightSides(FightMode.Versus, 0);
        bool playing = watch.Watcher.HasMatch && !watch.Watcher.IsOver;
        // The pattern covers both screens, and playing is required for either: a spectator enters
        // the fight from the connect screen and, when another match begins, from the result screen
        // too.
        if (playing && Screen is FightScreen.Connecting or FightScreen.Result)
        {
            Show(FightScreen.Fighting);
            fightView?.SetSides(sides);
            if (fightView is not null)
                fightView.warningLine = "";
        }
        switch (Screen)
        {
            case FightScreen.Connecting:
                if (connectStatusText is not null)
                    connectStatusText.text = watch.Status;
                UpdateMenu();
                break;
            case FightScreen.Fighting:
                if (fightView is not null)
                {
                    fightView.State = watch.Watcher.State;
                    fightView.statusLine = watch.StatusLine();
                }
                // Started once per match, as later frames find a time other than 0: a result
                // logged at 90 s opens the result screen at 92 s.
                if (watch.ResultLogged && _resultAt == 0)
                    _resultAt = Time.Time + ResultDelaySeconds;
                // A closed room or an ended session opens the result screen without waiting out
                // the delay.
                bool ended = watch.RoomClosed || watch.Watcher.EndReason != SessionEndReason.None;
                if ((watch.ResultLogged && Time.Time >= _resultAt) || ended)
                {
                    _resultAt = 0;
                    Show(FightScreen.Result);
                    if (RematchButton is not null)
                        RematchButton.Interactable = false;
                    // A stop frame takes precedence over a logged result; with neither, the
                    // spectator's status is shown instead.
                    if (resultText is not null)
                        resultText.text = watch.Watcher.Stopped ? $"STOPPED AT FRAME {watch.Watcher.Frame}"
                            : watch.ResultLogged ? sides.WinnerText(watch.Watcher.State.Winner) : watch.Status;
                    _menus.SelectFirstEnabled(FightScreen.Result);
                }
                else if (Input.GetKeyDown(Key.Escape) || StartPressed())
                    Leave();
                break;
            default:
                UpdateMenu();
                break;
        }
    }

    /// <summary>The player's own input delay, when the setting is there; otherwise the match
    /// chooses it from the round trip.</summary>
    private int? FixedInputDelay() => Runtime.Settings.Has("FightInputDelay")
        ? Math.Clamp(Runtime.Settings.GetInt("FightInputDelay", 2), 0, RollbackSession.MaxInputDelay)
        : null;

    private void UpdateFight()
    {
        // Stepping comes first because it may log the result or end the session, and the tests
        // below look at both.
        StepMatch();
        RefreshTraining();
        if (_match is null)
            return;
        if (_match.Session is { HasEnded: true })
        {
            ShowEnded();
            return;
        }
        if (_match.ResultLogged && Time.Time >= _resultAt)
        {
            // Leaving the Fighting screen here keeps this branch from running twice for one match.
            // That matters because Record moves the ladder as well as returning the text; a second
            // call could skip a stage.
            Show(FightScreen.Result);
            if (resultText is not null)
                resultText.text = _arcade is null ? _match.WinnerText() : _match.WinnerText() + "\n" + _arcade.Record(_match.State.Winner);
        }
    }

    /// <summary>The match ended before its result on both sides: the result screen says why, and
    /// only leaving is left.</summary>
    private void ShowEnded()
    {
        if (_match is null)
            return;
        // The log gets the English text whatever language the screen uses.
        Log.Error($"Fight: {_match.EndText(english: true)} (frame {_match.Session?.EndFrame})");
        Show(FightScreen.Result);
        if (resultText is not null)
            resultText.text = _match.EndText();
        if (fightView is not null)
            fightView.warningLine = _match.EndText().Replace('\n', ' ');
        if (RematchButton is not null)
            RematchButton.Interactable = false;
        _menus.SelectFirstEnabled(FightScreen.Result);
    }

    private void StepMatch()
    {
        if (_match is null)
            return;
        // True marks the moment the result is known: it starts the delay before the result screen
        // and saves the replay, if the match has one.
        if (_match.Step(Time, Input.State))
        {
            _resultAt = Time.Time + ResultDelaySeconds;
            if (_match.Replay is not null)
                Store.Save(_match.Replay, DateTime.UtcNow);
        }
        // Null means there is no new text, so the view keeps its line. The frozen flag is set on
        // the result screen, where a network match may still be stepping.
        string? status = _statusLine.Refresh(_match, frozen: Screen == FightScreen.Result);
        if (status is not null && fightView is not null)
            fightView.statusLine = status;
    }

    private void UpdateRematch()
    {
        // The choices from character select still stand, so StartMatch uses the same fighters
        // again.
        if (_lobby is not null && _match?.Session is not null && _lobby.TryAgreeRematch())
            StartMatch();
    }

    private void OnDesync(int frame, uint local, uint remote)
    {
        // X8 pads each checksum to eight hexadecimal digits, so 48879 is logged as 0000BEEF and
        // the two sides' logs are easy to compare.
        Log.Error($"Fight: desync at frame {frame}: local checksum {local:X8}, remote {remote:X8}");
        if (fightView is not null)
            fightView.warningLine = GameTexts.Format(TextId.DesyncAt, frame);
    }

    private void OnResynced(int frame)
    {
        // The text below replaces the desync warning, which uses the same line; StartMatch clears
        // it for the next match.
        Log.Info($"Fight: both sides go on from the host's state at frame {frame}");
        if (fightView is not null)
            fightView.warningLine = GameTexts.Format(TextId.ResyncedAt, frame);
    }
}
