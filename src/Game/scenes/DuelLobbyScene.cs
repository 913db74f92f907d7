using System.Numerics;
using Engine;
using Game.Localisation;
using Game.Bluetooth;
using Game.Platform;

namespace Game.Scenes;

/// <summary>
/// The lobby of the tank duel, index 0 of the duel's scene set. "OpenMultiplayerWindow" opens
/// "MultiplayerPanel" with "StarServer" (host), "ConnectToServer" (join) and "CloseMultiplayerWindow";
/// "turnOnBluetoothText" asks for Bluetooth; "WaitPanel" holds "waitConnectionImage", "failConnectionText" and
/// "waitConnectionCancelButton"; "ExitGame" quits.
/// </summary>
public sealed class DuelLobbyScene : SceneDefinition, IStepsBackOnEscape
{
    /// <summary>The service identifier both devices host and join under.</summary>
    public const string ServiceId = "6c1f4e2a-93b7-4d5e-a8c0-2f7b91d3e645";

    public override string Name => "duel-lobby";
    public override string Set => "duel";
    public override int Index => 0;
    public override string Title => "Tank duel";

    private static readonly Color Panel = new(30, 36, 52);
    private static readonly Color Accent = new(255, 196, 80);

    public override void Build(GameRuntime runtime)
    {
        var cam = SceneKit.FlatCamera(runtime);
        cam.OrthographicSize = 4.5f;
        cam.ClearColor = new Color(22, 28, 38);

        // Two tanks facing each other behind the menu.
        Tank(runtime, "lobbyTankLeft", new Vector3(-5.6f, -2.4f, 0), new Color(90, 160, 90), facesRight: true);
        Tank(runtime, "lobbyTankRight", new Vector3(5.6f, -2.4f, 0), new Color(190, 80, 70), facesRight: false);

        var menu = runtime.CreateObject("MenuInterface").AddComponent<MenuInterface>();
        menu.MY_UUID = ServiceId;

        Text(runtime, "titleText", null, new Rect(0, 70, Canvas.Width, 90), TextId.DuelTitle, 80, Accent);
        Text(runtime, "subtitleText", null, new Rect(0, 165, Canvas.Width, 34),
            TextId.DuelSubtitle, 24, Color.LightGray);

        var play = Button(runtime, "OpenMultiplayerWindow", null, new Rect(440, 270, 400, 76), TextId.DuelPlay, 30);
        play.color = new Color(50, 110, 70);
        play.Click.Add(menu.OpenMultiplayerWindow);
        // It quits the whole game (Escape is the way back to the main menu), so it says so.
        var exit = Button(runtime, "ExitGame", null, new Rect(440, 366, 400, 60), TextId.DuelQuit, 26);
        exit.Click.Add(menu.ExitGame);

        // The multiplayer panel, closed until the play button opens it.
        var panel = runtime.CreateObject("MultiplayerPanel");
        var panelImage = panel.AddComponent<Image>();
        panelImage.rect = new Rect(340, 230, 600, 380);
        panelImage.color = Panel;
        Text(runtime, "multiplayerTitle", panel, new Rect(340, 248, 600, 44), TextId.DuelPanelTitle, 34, Accent);
        Text(runtime, "multiplayerHint", panel, new Rect(340, 296, 600, 28),
            TextId.DuelPanelHint, 22, Color.LightGray);
        Button(runtime, "StarServer", panel, new Rect(380, 344, 250, 80), TextId.DuelHost, 30).Click.Add(menu.StarServer);
        Button(runtime, "ConnectToServer", panel, new Rect(650, 344, 250, 80), TextId.DuelJoin, 30).Click.Add(menu.ConnectToServer);
        // Hosting and joining never ask for Bluetooth themselves, so the notice says where the question comes from.
        var notice = Text(runtime, "turnOnBluetoothText", panel, new Rect(340, 436, 600, 60),
            TextId.DuelTurnOn, 22, Color.Orange);
        Button(runtime, "CloseMultiplayerWindow", panel, new Rect(540, 530, 200, 56), TextId.DuelBack, 24).Click.Add(menu.CloseMultiplayerWindow);
        menu.MultiplayerPanel = panel;
        menu.turnOnBluetoothText = notice.gameObject;

        // The waiting window, on top of the panel and as large, so none of the panel's buttons shows (or takes a
        // click) beside it.
        var wait = runtime.CreateObject("WaitPanel");
        var waitImage = wait.AddComponent<Image>();
        waitImage.rect = panelImage.rect;
        waitImage.color = new Color(36, 42, 60);
        var picture = runtime.CreateObject("waitConnectionImage", wait);
        var spinner = picture.AddComponent<WaitSpinner>();
        spinner.rect = new Rect(575, 280, 130, 130);
        Text(runtime, "waitConnectionText", picture, new Rect(390, 420, 500, 34), TextId.WaitingOther, 26, Color.White);
        var failed = Text(runtime, "failConnectionText", wait, new Rect(390, 330, 500, 60), TextId.DuelFailed, 34, new Color(255, 110, 100));
        var cancel = Button(runtime, "waitConnectionCancelButton", wait, new Rect(540, 490, 200, 60), TextId.DuelCancel, 24);
        cancel.Click.Add(menu.CloseWaitConnectionWindow);
        menu.WaitPanel = wait;
        menu.waitConnectionImage = picture;
        menu.failConnectionText = failed.gameObject;
        menu.waitConnectionCancelButton = cancel.gameObject;

        Text(runtime, "controlsText", null, new Rect(0, 670, Canvas.Width, 30),
            TextId.DuelControls, 20, Color.Gray);

        panel.SetActive(false);
        notice.gameObject.SetActive(false);
        wait.SetActive(false);
        failed.gameObject.SetActive(false);
    }

    /// <summary>Escape closes the multiplayer panel, as its BACK button does; with the waiting window open it
    /// leaves for the menu.</summary>
    public bool StepBack(GameRuntime runtime)
    {
        if (runtime.FindObjectOfType<MenuInterface>() is not { } menu) return false;
        if (!menu.MultiplayerPanel.ActiveSelf || menu.WaitPanel.ActiveSelf) return false;
        menu.CloseMultiplayerWindow();
        return true;
    }

    private static void Tank(GameRuntime runtime, string name, Vector3 at, Color color, bool facesRight)
    {
        var tank = runtime.CreateObject(name);
        tank.transform.position = at;
        var renderer = tank.AddComponent<TankRenderer>();
        renderer.hullColor = color;
        renderer.facesRight = facesRight;
        renderer.size = new Vector2(1.8f, 1.2f);
    }

    private static Label Text(GameRuntime runtime, string name, GameObject? parent, Rect rect, int text, float size, Color color)
    {
        var label = runtime.CreateObject(name, parent).AddComponent<Label>();
        label.rect = rect;
        LocalisedText.On(label.gameObject, text);
        label.FontSize = size;
        label.color = color;
        label.Alignment = TextAlignment.Center;
        return label;
    }

    private static Button Button(GameRuntime runtime, string name, GameObject? parent, Rect rect, int text, float size)
    {
        var button = runtime.CreateObject(name, parent).AddComponent<Button>();
        button.rect = rect;
        LocalisedText.On(button.gameObject, text);
        button.FontSize = size;
        return button;
    }
}
