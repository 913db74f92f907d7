/*
 * Builds the fight's objects in code and ties them together through one FightController. Each
 * panel method creates a root object, stores it in the controller, fills it with labels and
 * buttons, and passes controller methods as the button operations. Buttons of the fight's own
 * screens are registered with the controller under a FightScreen, while the pause menu and the
 * leave question hook their clicks directly. Build has to create the view and the controller
 * before the panel methods run, since these write into the controller. References kept on the
 * controller are how it reaches the texts and buttons later.
 */
using Engine;
using Framework;
using Framework.Match;
using Game.Audio;
using Game.Fight;
using Game.Localisation;
using Game.Options;
using Game.Platform;

namespace Game.Scenes;

/// <summary>
/// The fight: title, mode select, connecting, character select, the match and its result, one
/// panel each, driven by <see cref="FightController"/>; over the match a pause menu (local) or a
/// question before leaving (network), and the options. Buttons are named after the operation they
/// call ("StartGame", "ChooseOnline", "HostMatch", "PickKestrel", "Rematch", "Resume", ...). Texts
/// come from the language controller.
/// </summary>
public sealed class FightScene : SceneDefinition, IKeepsEscape
{
    /// <summary>
    /// Heading colour of the title, mode, connect, character and pause panels. BuildReplays writes
    /// the same 255, 200, 80 out by hand, so a new shade has to be set there too.
    /// </summary>
    private static readonly Color Gold = new(255, 200, 80);

    public override string Name => "fight";
    public override string Title => "Fight";

    public override void Build(GameRuntime runtime)
    {
        // The fight's menus navigate themselves (its keys also play the match); the pause menu turns it on.
        runtime.Ui.Navigation.Enabled = false;
        var cam = SceneKit.FlatCamera(runtime);
        cam.ClearColor = new Color(16, 18, 28);

        // The network options are derived from the runtime's settings here, while the scene is
        // being built.
        var framework = runtime.CreateObject("MatchFramework").AddComponent<MatchFramework>();
        framework.options = NetworkOptions.FromSettings(runtime.Settings);

        // The view first: the menu panels are drawn over it.
        var view = runtime.CreateObject("fightView").AddComponent<FightView>();
        view.rect = new Rect(0, 0, Canvas.Width, Canvas.Height);

        // Must exist before any of the panel methods below: they store their objects in it and
        // turn its methods into delegates.
        var controller = runtime.CreateObject("FightController").AddComponent<FightController>();
        controller.fightView = view;
        runtime.CreateObject("FightSounds").AddComponent<FightSounds>().controller = controller;

        // Creation order matters here as it does for the view: the pause menu, the leave question
        // and the options come after the fight's panels, which they have to cover.
        BuildTitle(runtime, controller);
        BuildModes(runtime, controller);
        BuildConnect(runtime, controller);
        BuildCharacters(runtime, controller);
        BuildResult(runtime, controller);
        BuildReplays(runtime, controller);
        BuildTraining(runtime, controller);
        // Has to follow BuildResult, which fills controller.resultPanel. Any earlier and the view
        // would be given the field's previous value instead of the panel.
        view.resultPanel = controller.resultPanel;
        BuildPause(runtime, controller);
        BuildLeaveQuestion(runtime, controller);
        controller.options = OptionsPanel.Build(runtime, "OptionsPanel");
    }

    /// <summary>Training's tools over the fight: the dummy's behaviour and recording, a position
    /// reset, the boxes, and read-outs of the last move's frame data and of the inputs.</summary>
    private static void BuildTraining(GameRuntime runtime, FightController controller)
    {
        var panel = runtime.CreateObject("trainingPanel");
        controller.trainingPanel = panel;
        (string Name, int Text, Rect Rect, Action Operation)[] buttons =
        [
            ("DummyMode", -1, new Rect(110, 125, 360, 40), controller.DummyMode),
            ("DummyRecord", TextId.RecordStop, new Rect(480, 125, 200, 40), controller.DummyRecord),
            ("ResetPositions", TextId.ResetPositions, new Rect(690, 125, 220, 40), controller.ResetPositions),
            ("ToggleHitBoxes", TextId.BoxesOnOff, new Rect(920, 125, 220, 40), controller.ToggleHitBoxes),
        ];
        // The four rectangles form one row with 10 between neighbours: 110 + 360 = 470, and the
        // next starts at 480. Widening one means moving those to its right.
        foreach (var b in buttons)
        {
            Button button = AddButton(runtime, panel, controller, FightScreen.Fighting, b.Name, b.Text, b.Rect, b.Operation);
            button.FontSize = 18;
            if (b.Name == "DummyMode")
            {
                // This entry has text id -1, so AddButton attaches no LocalisedText. The first
                // caption is fetched here, and the controller receives the button because the
                // caption depends on the dummy's mode.
                button.text = GameTexts.Get(runtime, TextId.DummyStand);
                controller.DummyModeButton = button;
            }
        }
        // The empty string selects the AddLabel overload without a text id, so both read-outs
        // start blank and are left for the controller to write.
        controller.frameDataText = AddLabel(runtime, panel, "frameDataText", "", new Rect(40, 172, 1200, 26), 18, Color.White, TextAlignment.Left);
        controller.inputDisplayText = AddLabel(runtime, panel, "inputDisplayText", "", new Rect(40, 200, 1200, 26), 18, Color.LightGray, TextAlignment.Left);
    }

    private static void BuildReplays(GameRuntime runtime, FightController controller)
    {
        var panel = runtime.CreateObject("replaysPanel");
        controller.replaysPanel = panel;
        AddLabel(runtime, panel, "replaysTitleText", TextId.ReplaysTitle, new Rect(0, 70, Canvas.Width, 60), 48, new Color(255, 200, 80));
        controller.Replays.replayListText = AddLabel(runtime, panel, "replayListText", "", new Rect(0, 140, Canvas.Width, 34), 22, Color.LightGray);
        // One delegate per slot. The loop below runs to ReplayScreens.Slots and indexes this
        // array, so raising Slots above five without adding operations here throws an index error
        // while the scene is built.
        Action[] plays = [controller.PlayReplay1, controller.PlayReplay2, controller.PlayReplay3, controller.PlayReplay4, controller.PlayReplay5];
        for (int i = 0; i < ReplayScreens.Slots; i++)
        {
            // Names count from 1 while the index counts from 0, so i = 0 makes PlayReplay1. Tops
            // lie 70 apart: the fifth slot is at 190 + 4 * 70 = 470 and ends at 528, leaving 32
            // before the Back button at 560. A sixth would end at 598 and overlap it.
            Button slot = AddButton(runtime, panel, controller, FightScreen.Replays, $"PlayReplay{i + 1}", -1, new Rect(140, 190 + i * 70, 1000, 58), plays[i]);
            slot.text = "-";
            slot.FontSize = 20;
            controller.Replays.SlotButtons[i] = slot;
        }
        // Calls the same operation as the connect panel's BackToModes button but carries its own
        // object name, which keeps the two distinguishable. BackFromCharacters does likewise.
        AddButton(runtime, panel, controller, FightScreen.Replays, "BackFromReplays", TextId.Back, new Rect(540, 560, 200, 56), controller.BackToModes);

        // Over the playing replay: its controls along the bottom.
        var controls = runtime.CreateObject("replayControlsPanel");
        // A separate root from the list of replays, so the controls can be shown without it. Their
        // buttons are registered under FightScreen.Replay, not FightScreen.Replays.
        controller.replayControlsPanel = controls;
        (string Name, int Text, Action Operation)[] buttons =
        [
            ("ReplayPause", TextId.ReplayPause, controller.ReplayPause),
            ("ReplayStep", TextId.ReplayStep, controller.ReplayStep),
            ("ReplaySlower", TextId.ReplaySlower, controller.ReplaySlower),
            ("ReplayFaster", TextId.ReplayFaster, controller.ReplayFaster),
            ("BackToReplays", TextId.Back, controller.BackToReplays),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Each button is 140 wide at a step of 155, which leaves gaps of 15. The five run from
            // 265 to 265 + 4 * 155 + 140 = 1025, at y 125 like the training tools.
            Button button = AddButton(runtime, controls, controller, FightScreen.Replay, buttons[i].Name, buttons[i].Text, new Rect(265 + i * 155, 125, 140, 44), buttons[i].Operation);
            button.FontSize = 18;
            // Found by its name, so renaming the table entry without this test would leave
            // ReplayPauseButton unset.
            if (buttons[i].Name == "ReplayPause") controller.ReplayPauseButton = button;
        }
    }

    private static void BuildTitle(GameRuntime runtime, FightController controller)
    {
        var panel = runtime.CreateObject("titlePanel");
        controller.titlePanel = panel;
        // The game's name is passed as a string and so stays the same in each language. The
        // tagline and the hint pass text ids and are localised.
        AddLabel(runtime, panel, "titleText", "POCKET BRAWL", new Rect(0, 150, Canvas.Width, 96), 80, Gold);
        AddLabel(runtime, panel, "subtitleText", TextId.Tagline, new Rect(0, 250, Canvas.Width, 40), 28, Color.LightGray);
        AddButton(runtime, panel, controller, FightScreen.Title, "StartGame", TextId.Start, new Rect(490, 360, 300, 64), controller.StartGame);
        AddButton(runtime, panel, controller, FightScreen.Title, "BackToMenu", TextId.MainMenu, new Rect(490, 440, 300, 64), controller.BackToMenu);
        AddLabel(runtime, panel, "titleHintText", TextId.FrontHint, new Rect(0, 640, Canvas.Width, 30), 20, Color.Gray);
    }

    private static void BuildModes(GameRuntime runtime, FightController controller)
    {
        var panel = runtime.CreateObject("modePanel");
        controller.modePanel = panel;
        AddLabel(runtime, panel, "modeTitleText", TextId.ChooseMode, new Rect(0, 90, Canvas.Width, 60), 48, Gold);
        (string Name, int Text, Action Operation)[] modes =
        [
            ("ChooseTraining", TextId.ModeTraining, controller.ChooseTraining),
            ("ChooseVersus", TextId.ModeVersus, controller.ChooseVersus),
            ("ChooseOnline", TextId.ModeOnline, controller.ChooseOnline),
            ("ChooseBluetooth", TextId.ModeBluetooth, controller.ChooseBluetooth),
            ("ChooseArcade", TextId.ModeArcade, controller.ChooseArcade),
            ("ArcadeDifficulty", -1, controller.ArcadeDifficulty),
            ("ChooseReplays", TextId.Replays, controller.ChooseReplays),
            ("BackToTitle", TextId.Back, controller.BackToTitle),
        ];
        // Table order is the order on screen. A step of 62 with a height of 54 leaves gaps of 8,
        // and the eighth entry runs from 150 + 7 * 62 = 584 to 638. More entries move the end down
        // by 62 each.
        for (int i = 0; i < modes.Length; i++)
        {
            Button button = AddButton(runtime, panel, controller, FightScreen.ModeSelect, modes[i].Name, modes[i].Text, new Rect(390, 150 + i * 62, 500, 54), modes[i].Operation);
            // Created with text id -1 and given no caption here, so the controller needs this
            // reference to show the difficulty.
            if (modes[i].Name == "ArcadeDifficulty")
                controller.ArcadeDifficultyButton = button;
        }
    }

    private static void BuildConnect(GameRuntime runtime, FightController controller)
    {
        var panel = runtime.CreateObject("connectPanel");
        controller.connectPanel = panel;
        AddLabel(runtime, panel, "connectTitleText", TextId.NetworkMatch, new Rect(0, 90, Canvas.Width, 60), 48, Gold);
        controller.connectStatusText = AddLabel(runtime, panel, "connectStatusText", "", new Rect(0, 180, Canvas.Width, 40), 26, Color.White);
        // Host, join and watch are kept on the controller so it can reach them individually. Back
        // is only registered as a menu entry, as nothing else refers to it here.
        controller.HostMatchButton = AddButton(runtime, panel, controller, FightScreen.Connecting, "HostMatch", TextId.HostMatch, new Rect(390, 270, 500, 64), controller.HostMatch);
        controller.JoinMatchButton = AddButton(runtime, panel, controller, FightScreen.Connecting, "JoinMatch", TextId.JoinMatch, new Rect(390, 352, 500, 64), controller.JoinMatch);
        controller.WatchMatchButton = AddButton(runtime, panel, controller, FightScreen.Connecting, "WatchMatch", TextId.WatchMatch, new Rect(390, 434, 500, 64), controller.WatchMatch);
        AddButton(runtime, panel, controller, FightScreen.Connecting, "BackToModes", TextId.Back, new Rect(390, 516, 500, 64), controller.BackToModes);
        AddLabel(runtime, panel, "connectHintText", TextId.ConnectHint, new Rect(0, 610, Canvas.Width, 30), 20, Color.Gray);
    }

    private static void BuildCharacters(GameRuntime runtime, FightController controller)
    {
        var panel = runtime.CreateObject("characterPanel");
        controller.characterPanel = panel;
        AddLabel(runtime, panel, "characterTitleText", TextId.ChooseFighter, new Rect(0, 56, Canvas.Width, 60), 48, Gold);
        controller.player1ChoiceText = AddLabel(runtime, panel, "player1ChoiceText", "", new Rect(60, 132, 560, 40), 28, new Color(110, 170, 255), TextAlignment.Left);
        controller.player2ChoiceText = AddLabel(runtime, panel, "player2ChoiceText", "", new Rect(660, 132, 560, 40), 28, new Color(255, 120, 100), TextAlignment.Right);
        (string Name, int Character, Action Pick)[] fighters =
        [
            ("PickKestrel", FighterRoster.KestrelIndex, controller.PickKestrel),
            ("PickBastion", FighterRoster.BastionIndex, controller.PickBastion),
            ("PickAnvil", FighterRoster.AnvilIndex, controller.PickAnvil),
        ];
        // Centres the row for whatever number of fighters the table holds. With three it is 3 *
        // 300 + 2 * 40 = 980 wide, so left is half of what remains of the canvas width.
        float width = 300, gap = 40, left = (Canvas.Width - (fighters.Length * width + (fighters.Length - 1) * gap)) / 2;
        for (int i = 0; i < fighters.Length; i++)
        {
            var rect = new Rect(left + i * (width + gap), 180, width, 280);
            var pick = AddButton(runtime, panel, controller, FightScreen.CharacterSelect, fighters[i].Name, -1, rect, fighters[i].Pick);
            // Fighter names come from the roster instead of the language texts, which is why the
            // button is made with -1. The invariant upper case keeps the result independent of the
            // machine's culture.
            pick.text = FighterRoster.Get(fighters[i].Character).Name.ToUpperInvariant();
            pick.FontSize = 34;
            pick.TextAtBottom = true;
            var portrait = runtime.CreateObject(fighters[i].Name + "Portrait", panel).AddComponent<FighterPortrait>();
            // Inset by 10 at the sides and 6 at the top. The height is 280 - 60 = 220, so 280 - 6
            // - 220 = 54 remains free at the bottom for the name.
            portrait.rect = new Rect(rect.X + 10, rect.Y + 6, rect.Width - 20, rect.Height - 60);
            // The cast keeps only the low eight bits, so roster indices have to stay within 0 to
            // 255.
            portrait.character = (byte)fighters[i].Character;
            // Alternates 0, 1, 0 along the row.
            portrait.player = i % 2;
            // Turns the right part of the row to the left. With three fighters 3 / 2 is 1, so
            // index 0 faces right and 1 and 2 face left. The count test matters for a single
            // fighter, where 0 >= 0 would otherwise turn it round.
            portrait.facingLeft = i >= fighters.Length / 2 && fighters.Length > 1;
        }
        controller.characterInfoText = AddLabel(runtime, panel, "characterInfoText", "", new Rect(20, 476, 1240, 30), 19, Color.White);
        controller.controlsText = AddLabel(runtime, panel, "controlsText", "", new Rect(40, 516, 1200, 60), 20, Color.LightGray);
        AddButton(runtime, panel, controller, FightScreen.CharacterSelect, "BackFromCharacters", TextId.Back, new Rect(540, 610, 200, 56), controller.BackToModes);
    }

    private static void BuildResult(GameRuntime runtime, FightController controller)
    {
        // The panel holds the winner's words itself, large, above its buttons; the view then leaves the middle free.
        var panel = runtime.CreateObject("resultPanel");
        controller.resultPanel = panel;
        // Created before the text and buttons so that they are drawn over it. Their rectangles lie
        // inside this one and have to move with it.
        var shade = runtime.CreateObject("resultShade", panel).AddComponent<Image>();
        shade.rect = new Rect(250, 200, 780, 320);
        shade.color = new Color(10, 10, 16, 225);
        controller.resultText = AddLabel(runtime, panel, "resultText", "", new Rect(260, 222, 760, 180), 40, new Color(255, 215, 80));
        controller.RematchButton = AddButton(runtime, panel, controller, FightScreen.Result, "Rematch", TextId.Rematch, new Rect(340, 424, 280, 64), controller.Rematch);
        AddButton(runtime, panel, controller, FightScreen.Result, "Leave", TextId.Leave, new Rect(660, 424, 280, 64), controller.Leave);
    }

    private static void BuildPause(GameRuntime runtime, FightController controller)
    {
        var panel = runtime.CreateObject("pausePanel");
        controller.pausePanel = panel;
        var shade = runtime.CreateObject("pauseShade", panel).AddComponent<Image>();
        shade.rect = new Rect(0, 0, Canvas.Width, Canvas.Height);
        shade.color = new Color(8, 8, 14, 200);
        AddLabel(runtime, panel, "pauseTitleText", TextId.Paused, new Rect(0, 150, Canvas.Width, 70), 60, Gold);
        (string Name, int Text, Action Operation)[] entries =
        [
            ("Resume", TextId.Resume, controller.Resume),
            ("PauseOptions", TextId.Options, controller.PauseOptions),
            // Training's own entry last, so the others keep their places without it.
            ("LeaveMatch", TextId.LeaveMatch, controller.LeaveMatch),
            ("TrainingSettings", TextId.TrainingSettings, controller.TrainingSettings),
        ];
        // The tops are 250, 322, 394 and 466. The training entry takes the last place, so hiding
        // it leaves no gap between the others.
        for (int i = 0; i < entries.Length; i++)
        {
            var button = PanelButton(runtime, panel, entries[i].Name, entries[i].Text, new Rect(440, 250 + i * 72, 400, 58), entries[i].Operation);
            // Resume is picked by position and the training entry by name: reordering the table
            // must keep Resume first, and renaming must keep the string below in step.
            if (i == 0) controller.ResumeButton = button;
            if (entries[i].Name == "TrainingSettings") controller.TrainingSettingsButton = button;
        }
        // Starts hidden, since this menu belongs to no FightScreen and appears only on request.
        // The leave question is treated the same way.
        panel.SetActive(false);
    }

    private static void BuildLeaveQuestion(GameRuntime runtime, FightController controller)
    {
        var panel = runtime.CreateObject("leavePanel");
        controller.leavePanel = panel;
        var shade = runtime.CreateObject("leaveShade", panel).AddComponent<Image>();
        shade.rect = new Rect(290, 220, 700, 240);
        shade.color = new Color(10, 10, 16, 235);
        AddLabel(runtime, panel, "leaveQuestionText", TextId.LeaveOnlineQuestion, new Rect(300, 250, 680, 40), 28, Color.White);
        PanelButton(runtime, panel, "ConfirmLeave", TextId.YesLeave, new Rect(340, 340, 280, 64), controller.ConfirmLeave);
        // Only the staying answer is kept on the controller. The leaving one is reached through
        // its click alone.
        controller.CancelLeaveButton = PanelButton(runtime, panel, "CancelLeave", TextId.NoStay, new Rect(660, 340, 280, 64), controller.CancelLeave);
        panel.SetActive(false);
    }

    private static Label AddLabel(GameRuntime runtime, GameObject panel, string name, string text, Rect rect, float size, Color color,
        TextAlignment alignment = TextAlignment.Center)
    {
        var label = runtime.CreateObject(name, panel).AddComponent<Label>();
        label.rect = rect;
        label.text = text;
        label.FontSize = size;
        label.color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// Chosen when the text argument is an int. The label starts empty and LocalisedText supplies
    /// the words, so a real id is needed: unlike AddButton, this has no test for -1. Alignment
    /// cannot be passed and is centred.
    /// </summary>
    private static Label AddLabel(GameRuntime runtime, GameObject panel, string name, int text, Rect rect, float size, Color color)
    {
        var label = AddLabel(runtime, panel, name, "", rect, size, color);
        LocalisedText.On(label.gameObject, text);
        return label;
    }

    /// <summary>
    /// Adds no click handler itself: the operation goes to the controller together with the screen
    /// it belongs to. A negative text id means no LocalisedText, and the caption is then up to the
    /// caller or the controller.
    /// </summary>
    private static Button AddButton(GameRuntime runtime, GameObject panel, FightController controller, FightScreen screen, string name, int text, Rect rect, Action operation)
    {
        var button = runtime.CreateObject(name, panel).AddComponent<Button>();
        button.rect = rect;
        if (text >= 0) LocalisedText.On(button.gameObject, text);
        controller.AddMenuEntry(screen, button, operation);
        return button;
    }

    /// <summary>
    /// For panels that lie over a screen instead of being one. The operation is attached to the
    /// button's own click and the controller's menu entries are not involved. The text id is used
    /// unchecked, so it must be a real one.
    /// </summary>
    private static Button PanelButton(GameRuntime runtime, GameObject panel, string name, int text, Rect rect, Action operation)
    {
        var button = runtime.CreateObject(name, panel).AddComponent<Button>();
        button.rect = rect;
        button.FontSize = 26;
        button.Click.Add(operation);
        LocalisedText.On(button.gameObject, text);
        return button;
    }
}
