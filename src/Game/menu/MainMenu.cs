using Engine;

namespace Game.Menu;

/// <summary>
/// The main menu: one button per scene of the game. The mouse opens a scene with a click; the arrow keys move the
/// highlight and Enter opens the highlighted scene; back from a scene, its entry is highlighted. Scenes that are not
/// built yet are listed as coming.
/// </summary>
public sealed class MainMenu : Component
{
    public List<Button> entries = new();
    public List<string> sceneNames = new();
    public Label? statusText;

    private int _selected;

    protected override void OnStart() =>
        Select(LastOpenedScene.Of(Runtime).Name is { } last ? Math.Max(0, sceneNames.IndexOf(last)) : 0);

    protected override void OnUpdate()
    {
        if (entries.Count == 0) return;
        int columns = 2;
        if (Input.GetKeyDown(Key.Down)) Select(_selected + columns);
        if (Input.GetKeyDown(Key.Up)) Select(_selected - columns);
        if (Input.GetKeyDown(Key.Right)) Select(_selected + 1);
        if (Input.GetKeyDown(Key.Left)) Select(_selected - 1);
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) Open(sceneNames[_selected]);
    }

    public void Open(string sceneName)
    {
        if (!Runtime.Scenes.Exists(sceneName))
        {
            if (statusText is not null) statusText.text = $"'{sceneName}' is coming soon.";
            return;
        }
        Log.Info($"Menu: opening {sceneName}");
        LastOpenedScene.Of(Runtime).Name = sceneName;
        Runtime.Scenes.LoadScene(sceneName);
    }

    private void Select(int index)
    {
        if (entries.Count == 0) return;
        _selected = Math.Clamp(index, 0, entries.Count - 1);
        for (int i = 0; i < entries.Count; i++) entries[i].Selected = i == _selected;
    }
}
