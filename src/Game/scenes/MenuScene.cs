using Engine;
using Game.Menu;
using Game.Platform;

namespace Game.Scenes;

/// <summary>The main menu, listing every scene of the game; each button is named after the scene it opens.</summary>
public sealed class MenuScene : SceneDefinition
{
    public override string Name => "menu";
    public override string Title => "Main menu";

    public override void Build(GameRuntime runtime)
    {
        var cam = SceneKit.FlatCamera(runtime);
        cam.ClearColor = new Color(18, 20, 30);

        var title = runtime.CreateObject("titleText").AddComponent<Label>();
        title.rect = new Rect(0, 30, Canvas.Width, 70);
        title.text = "POCKET BRAWL";
        title.FontSize = 56;
        title.Alignment = TextAlignment.Center;
        title.color = new Color(255, 200, 80);

        var hint = runtime.CreateObject("hintText").AddComponent<Label>();
        hint.rect = new Rect(0, 105, Canvas.Width, 30);
        hint.text = "Click a scene, or use the arrow keys and Enter. Escape comes back here.";
        hint.FontSize = 20;
        hint.Alignment = TextAlignment.Center;
        hint.color = Color.LightGray;

        var menu = runtime.CreateObject("MainMenu").AddComponent<MainMenu>();
        var names = GameRuntimeFactory.SceneOrder.Where(n => n != "menu").ToList();
        for (int i = 0; i < names.Count; i++)
        {
            var name = names[i];
            bool built = runtime.Scenes.Exists(name);
            var button = runtime.CreateObject(name).AddComponent<Button>();
            int column = i % 2, row = i / 2;
            button.rect = new Rect(190 + column * 470, 160 + row * 82, 430, 64);
            button.text = built ? $"{runtime.Scenes.Get(name).Title}" : $"{name} (coming)";
            button.Interactable = true;
            if (!built) button.color = new Color(40, 42, 52);
            button.Click.Add(() => menu.Open(name));
            menu.entries.Add(button);
            menu.sceneNames.Add(name);
        }

        var status = runtime.CreateObject("statusText").AddComponent<Label>();
        status.rect = new Rect(0, 660, Canvas.Width, 30);
        status.FontSize = 20;
        status.Alignment = TextAlignment.Center;
        status.color = Color.Orange;
        menu.statusText = status;
    }
}
