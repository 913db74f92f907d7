using Engine;
using Game.Fight;
using Game.Options;

namespace Game.Menu;

/// <summary>
/// The game's first screen. The front page leads into the fight (single player, versus, online, link, training,
/// replays), the options and the extras, and quits; the extras page lists every other scene, one button each, named
/// after the scene it opens, with a line saying what it shows. Keys, gamepads and the pointer move through both
/// pages (the runtime's navigation); Escape or a gamepad's B goes from the extras or the options back to the front
/// page. Back from a scene, the entry that opened it is highlighted again.
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>The extras page's scene buttons, in the order of <see cref="sceneNames"/>.</summary>
    public List<Button> entries = new();
    public List<string> sceneNames = new();
    public Label? statusText;
    public GameObject? frontPage;
    public GameObject? extrasPage;
    public OptionsMenu? options;
    /// <summary>The front page's buttons, by the operation they call.</summary>
    public Dictionary<string, Button> frontEntries = new(StringComparer.Ordinal);

    protected override void OnStart()
    {
        var last = LastOpenedScene.Of(Runtime).Name;
        int scene = last is null ? -1 : sceneNames.IndexOf(last);
        if (scene >= 0)
        {
            ShowPage(extras: true);
            Runtime.Ui.Navigation.Highlight(entries[scene]);
            return;
        }
        ShowPage(extras: false);
        Runtime.Ui.Navigation.Highlight(last is not null && frontEntries.TryGetValue(last, out var b) ? b : frontEntries.Values.FirstOrDefault());
    }

    protected override void OnUpdate()
    {
        if (options is { IsOpen: true }) return;
        bool back = Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace) || Runtime.Ui.Navigation.BackPressed;
        if (back && extrasPage is { ActiveSelf: true }) BackToFront();
    }

    // ---- the front page (buttons are named after these operations) -------------------------

    public void PlaySinglePlayer() => Fight(nameof(PlaySinglePlayer), FightEntry.Arcade);

    public void PlayVersus() => Fight(nameof(PlayVersus), FightEntry.Versus);

    public void PlayOnline() => Fight(nameof(PlayOnline), FightEntry.Online);

    public void PlayLink() => Fight(nameof(PlayLink), FightEntry.Link);

    public void PlayTraining() => Fight(nameof(PlayTraining), FightEntry.Training);

    public void OpenReplays() => Fight(nameof(OpenReplays), FightEntry.Replays);

    public void OpenOptions()
    {
        if (options is null) return;
        LastOpenedScene.Of(Runtime).Name = nameof(OpenOptions);
        // The front page steps aside, so navigation walks the options alone.
        frontPage?.SetActive(false);
        options.Open(onClose: () =>
        {
            frontPage?.SetActive(true);
            Runtime.Ui.Navigation.Highlight(frontEntries.GetValueOrDefault(nameof(OpenOptions)));
        });
    }

    public void OpenExtras()
    {
        ShowPage(extras: true);
        Runtime.Ui.Navigation.Highlight(entries.FirstOrDefault());
    }

    public void QuitGame()
    {
        Log.Info("Menu: quit");
        Runtime.Quit();
    }

    public void BackToFront()
    {
        ShowPage(extras: false);
        Runtime.Ui.Navigation.Highlight(frontEntries.GetValueOrDefault(nameof(OpenExtras)));
    }

    // ---- the extras page ------------------------------------------------------------------

    /// <summary>Opens a scene of the extras page; the duel's match opens at its lobby, where the two devices pair.</summary>
    public void Open(string sceneName)
    {
        if (!Runtime.Scenes.Exists(sceneName))
        {
            if (statusText is not null) statusText.text = $"'{sceneName}' is coming soon.";
            return;
        }
        string target = sceneName == "duel" && Runtime.Scenes.Exists("duel-lobby") ? "duel-lobby" : sceneName;
        Log.Info($"Menu: opening {target}");
        LastOpenedScene.Of(Runtime).Name = sceneName;
        Runtime.Scenes.LoadScene(target);
    }

    private void Fight(string entryName, FightEntry entry)
    {
        Log.Info($"Menu: opening fight at {entry}");
        LastOpenedScene.Of(Runtime).Name = entryName;
        FightLaunch.Open(Runtime, entry);
    }

    private void ShowPage(bool extras)
    {
        frontPage?.SetActive(!extras);
        extrasPage?.SetActive(extras);
        if (statusText is not null) statusText.text = "";
    }
}
