using Engine;
using Framework;
using Game.Audio;
using Game.Fight;
using Game.Platform;

namespace Game.Scenes;

/// <summary>
/// The fight: title, mode select, connecting, character select, the match and its result, one
/// panel each, driven by <see cref="FightController"/>. Buttons are named after the operation they
/// call ("StartGame", "ChooseOnline", "HostMatch", "PickKestrel", "Rematch", ...).
/// </summary>
public sealed class FightScene : SceneDefinition, IKeepsEscape
{
    public override string Name => "fight";
    public override string Title => "Fight";

    public override void Build(GameRuntime runtime)
    {
        // The fight's menus navigate themselves (its keys also play the match).
        runtime.Ui.Navigation.Enabled = false;
        var cam = SceneKit.FlatCamera(runtime);
        cam.ClearColor = new Color(16, 18, 28);

        var framework = runtime.CreateObject("MatchFramework").AddComponent<MatchFramework>();
        framework.options = NetworkOptions.FromSettings(runtime.Settings);

        // The view first: the menu panels are drawn over it.
        var view = runtime.CreateObject("fightView").AddComponent<FightView>();
        view.rect = new Rect(0, 0, Canvas.Width, Canvas.Height);

        var controller = runtime.CreateObject("FightController").AddComponent<FightController>();
        controller.fightView = view;
        runtime.CreateObject("FightSounds").AddComponent<FightSounds>().controller = controller;

        BuildTitle(runtime, controller);
        BuildModes(runtime, controller);
        BuildConnect(runtime, controller);
        BuildCharacters(runtime, controller);
        BuildResult(runtime, controller);
    }

    private static void BuildTitle(GameRuntime runtime, FightController controller)
    {
        var panel = runtime.CreateObject("titlePanel");
        controller.titlePanel = panel;
        AddLabel(runtime, panel, "titleText", "POCKET BRAWL", new Rect(0, 150, Canvas.Width, 90), 80, new Color(255, 200, 80));
        AddLabel(runtime, panel, "subtitleText", "One on one. Best of three rounds.", new Rect(0, 250, Canvas.Width, 40), 28, Color.LightGray);
        AddButton(runtime, panel, controller, FightScreen.Title, "StartGame", "Start", new Rect(490, 360, 300, 64), controller.StartGame);
        AddButton(runtime, panel, controller, FightScreen.Title, "BackToMenu", "Main menu", new Rect(490, 440, 300, 64), controller.BackToMenu);
        AddLabel(runtime, panel, "titleHintText", "Mouse, arrow keys + Enter, or a gamepad (A to confirm, B to go back).",
            new Rect(0, 640, Canvas.Width, 30), 20, Color.Gray);
    }

    private static void BuildModes(GameRuntime runtime, FightController controller)
    {
        var panel = runtime.CreateObject("modePanel");
        controller.modePanel = panel;
        AddLabel(runtime, panel, "modeTitleText", "CHOOSE A MODE", new Rect(0, 90, Canvas.Width, 60), 48, new Color(255, 200, 80));
        (string Name, string Text, Action Operation)[] modes =
        [
            ("ChooseTraining", "Training (against a dummy)", controller.ChooseTraining),
            ("ChooseVersus", "Versus (two players, one keyboard)", controller.ChooseVersus),
            ("ChooseOnline", "Online (room service)", controller.ChooseOnline),
            ("ChooseBluetooth", "Bluetooth (two devices)", controller.ChooseBluetooth),
            ("BackToTitle", "Back", controller.BackToTitle),
        ];
        for (int i = 0; i < modes.Length; i++)
            AddButton(runtime, panel, controller, FightScreen.ModeSelect, modes[i].Name, modes[i].Text, new Rect(390, 190 + i * 82, 500, 64), modes[i].Operation);
    }

    private static void BuildConnect(GameRuntime runtime, FightController controller)
    {
        var panel = runtime.CreateObject("connectPanel");
        controller.connectPanel = panel;
        AddLabel(runtime, panel, "connectTitleText", "NETWORK MATCH", new Rect(0, 90, Canvas.Width, 60), 48, new Color(255, 200, 80));
        controller.connectStatusText = AddLabel(runtime, panel, "connectStatusText", "", new Rect(0, 180, Canvas.Width, 40), 26, Color.White);
        controller.HostMatchButton = AddButton(runtime, panel, controller, FightScreen.Connecting, "HostMatch", "Host a match", new Rect(390, 270, 500, 64), controller.HostMatch);
        controller.JoinMatchButton = AddButton(runtime, panel, controller, FightScreen.Connecting, "JoinMatch", "Join a match", new Rect(390, 352, 500, 64), controller.JoinMatch);
        AddButton(runtime, panel, controller, FightScreen.Connecting, "BackToModes", "Back", new Rect(390, 434, 500, 64), controller.BackToModes);
        AddLabel(runtime, panel, "connectHintText", "One window hosts, the other joins. Both go to character select together.",
            new Rect(0, 540, Canvas.Width, 30), 20, Color.Gray);
    }

    private static void BuildCharacters(GameRuntime runtime, FightController controller)
    {
        var panel = runtime.CreateObject("characterPanel");
        controller.characterPanel = panel;
        AddLabel(runtime, panel, "characterTitleText", "CHOOSE YOUR FIGHTER", new Rect(0, 70, Canvas.Width, 60), 48, new Color(255, 200, 80));
        controller.player1ChoiceText = AddLabel(runtime, panel, "player1ChoiceText", "", new Rect(60, 170, 560, 40), 28, new Color(110, 170, 255), TextAlignment.Left);
        controller.player2ChoiceText = AddLabel(runtime, panel, "player2ChoiceText", "", new Rect(660, 170, 560, 40), 28, new Color(255, 120, 100), TextAlignment.Right);
        AddButton(runtime, panel, controller, FightScreen.CharacterSelect, "PickKestrel", "KESTREL", new Rect(240, 260, 360, 150), controller.PickKestrel).FontSize = 40;
        AddButton(runtime, panel, controller, FightScreen.CharacterSelect, "PickBastion", "BASTION", new Rect(680, 260, 360, 150), controller.PickBastion).FontSize = 40;
        controller.characterInfoText = AddLabel(runtime, panel, "characterInfoText", "", new Rect(40, 440, 1200, 34), 22, Color.White);
        AddLabel(runtime, panel, "controlsText",
            "Player 1: W A S D move, F light, G heavy.   Player 2: arrows move, K light, L heavy.\n" +
            "Left/right to choose, light to lock in, heavy to change your mind. Click a fighter to pick it.",
            new Rect(40, 500, 1200, 60), 20, Color.LightGray);
        AddButton(runtime, panel, controller, FightScreen.CharacterSelect, "BackFromCharacters", "Back", new Rect(540, 600, 200, 56), controller.BackToModes);
    }

    private static void BuildResult(GameRuntime runtime, FightController controller)
    {
        var panel = runtime.CreateObject("resultPanel");
        controller.resultPanel = panel;
        var shade = runtime.CreateObject("resultShade", panel).AddComponent<Image>();
        shade.rect = new Rect(290, 300, 700, 300);
        shade.color = new Color(10, 10, 16, 220);
        controller.resultText = AddLabel(runtime, panel, "resultText", "", new Rect(290, 320, 700, 100), 40, new Color(255, 215, 80));
        controller.RematchButton = AddButton(runtime, panel, controller, FightScreen.Result, "Rematch", "Rematch", new Rect(340, 480, 280, 64), controller.Rematch);
        AddButton(runtime, panel, controller, FightScreen.Result, "Leave", "Leave", new Rect(660, 480, 280, 64), controller.Leave);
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

    private static Button AddButton(GameRuntime runtime, GameObject panel, FightController controller, FightScreen screen, string name, string text, Rect rect, Action operation)
    {
        var button = runtime.CreateObject(name, panel).AddComponent<Button>();
        button.rect = rect;
        button.text = text;
        controller.AddMenuEntry(screen, button, operation);
        return button;
    }
}
