using Engine;
using Game.Localisation;
using Game.Bluetooth;

namespace Game.Scenes;

/// <summary>
/// The link's diagnostics console: twelve buttons named after the console operations they call, the status lamp
/// "image" and the log text "textField". Two of these, in two game windows, host, join and exchange test messages.
/// </summary>
public sealed class BtConsoleScene : SceneDefinition
{
    /// <summary>The buttons, in the order they are laid out, two to a row.</summary>
    public static readonly IReadOnlyList<string> ButtonNames =
    [
        nameof(Interface.Initialize), nameof(Interface.GetBluetoothStatus),
        nameof(Interface.EnableBT), nameof(Interface.DisableBT),
        nameof(Interface.CreateServer), nameof(Interface.StopServer),
        nameof(Interface.ConnectToServer), nameof(Interface.Disconnect),
        nameof(Interface.WriteMessage1), nameof(Interface.WriteMessage2),
        nameof(Interface.WriteMessage3), nameof(Interface.WriteMessage4),
    ];

    public override string Name => "bt-console";
    public override string Title => "Bluetooth console";

    public override void Build(GameRuntime runtime)
    {
        var cam = SceneKit.FlatCamera(runtime);
        cam.ClearColor = new Color(16, 22, 34);

        var title = runtime.CreateObject("titleText").AddComponent<Label>();
        title.rect = new Rect(40, 24, 800, 50);
        LocalisedText.On(title.gameObject, TextId.SceneBtConsole);
        title.FontSize = 40;
        title.color = new Color(120, 180, 255);

        // The console does not prepare the link by itself, so say where to start.
        var hint = runtime.CreateObject("hintText").AddComponent<Label>();
        hint.rect = new Rect(420, 40, 740, 28);
        LocalisedText.On(hint.gameObject, TextId.ConsoleHint);
        hint.FontSize = 18;
        hint.color = Color.LightGray;

        var console = runtime.CreateObject("Interface").AddComponent<Interface>();

        var lamp = runtime.CreateObject("image").AddComponent<Image>();
        lamp.rect = new Rect(1180, 28, 48, 48);
        lamp.color = Color.Gray;
        console.image = lamp;

        var log = runtime.CreateObject("textField").AddComponent<Label>();
        log.rect = new Rect(620, 100, 620, 580);
        log.FontSize = 22;
        log.Background = new Color(8, 10, 16);
        log.KeepLastLines = true;
        console.textField = log;

        var operations = new Action[]
        {
            console.Initialize, console.GetBluetoothStatus, console.EnableBT, console.DisableBT,
            console.CreateServer, console.StopServer, console.ConnectToServer, console.Disconnect,
            console.WriteMessage1, console.WriteMessage2, console.WriteMessage3, console.WriteMessage4,
        };
        for (int i = 0; i < ButtonNames.Count; i++)
        {
            var button = runtime.CreateObject(ButtonNames[i]).AddComponent<Button>();
            button.rect = new Rect(40 + i % 2 * 280, 100 + i / 2 * 96, 260, 76);
            button.text = ButtonNames[i];
            button.Click.Add(operations[i]);
        }
    }
}
