/*
 * Builds the main menu's objects in a fixed order: camera, music cue, title, the MainMenu
 * component, the two pages, the status line and the options panel. MainMenu has to exist before
 * the pages, because both page builders attach its methods to button clicks and store the pages,
 * buttons and scene names in its fields. The front page comes from a static table joined to a
 * table of handlers by operation name. The extras page comes from the runtime factory's scene
 * order, with SceneTexts supplying the wording where it has an entry. After building, the scene
 * class keeps no reference to any of it; MainMenu holds the parts it works with.
 */
using Engine;
using Game.Audio;
using Game.Localisation;
using Game.Menu;
using Game.Options;
using Game.Platform;

namespace Game.Scenes;

/// <summary>
/// The first screen: the front page (the fight's ways in, options, extras, quit) and the extras page, which lists
/// every other scene with a button named after the scene it opens and one line about it. Texts come from the
/// language controller.
/// </summary>
public sealed class MenuScene : SceneDefinition
{
    private static readonly Color Gold = new(255, 200, 80);

    /// <summary>
    /// BuildExtras filters on this same literal to keep the menu out of its own list, so the two
    /// strings must change together.
    /// </summary>
    public override string Name => "menu";
    public override string Title => "Main menu";

    /// <summary>The front page's entries: the operation (and button name) and its text.</summary>
    private static readonly (string Operation, int Text)[] FrontEntries =
    [
        (nameof(MainMenu.PlaySinglePlayer), TextId.SinglePlayer),
        (nameof(MainMenu.PlayVersus), TextId.Versus),
        (nameof(MainMenu.PlayOnline), TextId.Online),
        (nameof(MainMenu.PlayLink), TextId.Link),
        (nameof(MainMenu.PlayTraining), TextId.Training),
        (nameof(MainMenu.OpenReplays), TextId.Replays),
        (nameof(MainMenu.OpenOptions), TextId.Options),
        (nameof(MainMenu.OpenExtras), TextId.Extras),
        (nameof(MainMenu.QuitGame), TextId.Quit),
    ];

    /// <summary>Each scene of the extras page: its title and its one line.</summary>
    private static readonly Dictionary<string, (int Title, int About)> SceneTexts = new(StringComparer.Ordinal)
    {
        ["online"] = (TextId.SceneOnline, TextId.AboutOnline),
        ["fight"] = (TextId.SceneFight, TextId.AboutFight),
        ["duel-lobby"] = (TextId.SceneDuelLobby, TextId.AboutDuelLobby),
        ["duel"] = (TextId.SceneDuel, TextId.AboutDuel),
        ["bt-console"] = (TextId.SceneBtConsole, TextId.AboutBtConsole),
        ["localisation"] = (TextId.SceneLocalisation, TextId.AboutLocalisation),
        ["ads"] = (TextId.SceneAds, TextId.AboutAds),
        ["runner"] = (TextId.SceneRunner, TextId.AboutRunner),
        ["lights"] = (TextId.SceneLights, TextId.AboutLights),
        ["controller-map"] = (TextId.SceneControllerMap, TextId.AboutControllerMap),
        ["utilities"] = (TextId.SceneUtilities, TextId.AboutUtilities),
    };

    public override void Build(GameRuntime runtime)
    {
        var cam = SceneKit.FlatCamera(runtime);
        cam.ClearColor = new Color(18, 20, 30);
        runtime.CreateObject("MenuMusic").AddComponent<MusicCue>().track = MusicTrack.Menu;

        var title = SceneKit.AddLabel(runtime, "titleText", new Rect(0, 22, Canvas.Width, 80), "POCKET BRAWL", 64, TextAlignment.Center, Gold);
        var menu = runtime.CreateObject("MainMenu").AddComponent<MainMenu>();
        _ = title;

        BuildFront(runtime, menu);
        BuildExtras(runtime, menu);

        // Created without a parent, unlike the labels on the pages, so the status line belongs to
        // neither page.
        var status = runtime.CreateObject("statusText").AddComponent<Label>();
        status.rect = new Rect(0, 640, Canvas.Width, 28);
        status.FontSize = 20;
        status.Alignment = TextAlignment.Center;
        status.color = Color.Orange;
        menu.statusText = status;

        // The options lie over both pages, so they are built last.
        menu.options = OptionsPanel.Build(runtime, "OptionsPanel");
    }

    private static void BuildFront(GameRuntime runtime, MainMenu menu)
    {
        var page = runtime.CreateObject("FrontPage");
        menu.frontPage = page;
        Localised(runtime, page, "taglineText", TextId.Tagline, new Rect(0, 100, Canvas.Width, 32), 24, Color.LightGray);
        // The handlers are bound to this particular menu instance, so they can't sit in the static
        // FrontEntries table. The operation name joins the two, which lets either table be
        // reordered without sending a button to the wrong method.
        var operations = new Dictionary<string, Action>(StringComparer.Ordinal)
        {
            [nameof(MainMenu.PlaySinglePlayer)] = menu.PlaySinglePlayer,
            [nameof(MainMenu.PlayVersus)] = menu.PlayVersus,
            [nameof(MainMenu.PlayOnline)] = menu.PlayOnline,
            [nameof(MainMenu.PlayLink)] = menu.PlayLink,
            [nameof(MainMenu.PlayTraining)] = menu.PlayTraining,
            [nameof(MainMenu.OpenReplays)] = menu.OpenReplays,
            [nameof(MainMenu.OpenOptions)] = menu.OpenOptions,
            [nameof(MainMenu.OpenExtras)] = menu.OpenExtras,
            [nameof(MainMenu.QuitGame)] = menu.QuitGame,
        };
        for (int i = 0; i < FrontEntries.Length; i++)
        {
            var (operation, text) = FrontEntries[i];
            var button = runtime.CreateObject(operation, page).AddComponent<Button>();
            // The fight's ways in first and largest; the rest under a small gap.
            float y = 150 + i * 54 + (i >= 6 ? 14 : 0);
            // Buttons are 46 high on a 54 step, leaving 8 between neighbours. Entry 5 ends at 420
            // + 46 = 466 and entry 6 starts at 150 + 324 + 14 = 488, so the gap there is 22.
            button.rect = new Rect(440, y, 400, 46);
            button.FontSize = i == 0 ? 26 : 22;
            if (i == 0) button.color = new Color(84, 70, 40);
            // Throws KeyNotFoundException while the scene is being built if a FrontEntries
            // operation has no handler above, so a new entry needs a row in both tables.
            button.Click.Add(operations[operation]);
            LocalisedText.On(button.gameObject, text);
            menu.frontEntries[operation] = button;
        }
        Localised(runtime, page, "hintText", TextId.FrontHint, new Rect(0, 676, Canvas.Width, 26), 18, Color.Gray);
    }

    private static void BuildExtras(GameRuntime runtime, MainMenu menu)
    {
        var page = runtime.CreateObject("ExtrasPage");
        menu.extrasPage = page;
        Localised(runtime, page, "extrasTitleText", TextId.ExtrasTitle, new Rect(0, 100, Canvas.Width, 36), 28, Color.LightGray);
        var names = GameRuntimeFactory.SceneOrder.Where(n => n != "menu").ToList();
        for (int i = 0; i < names.Count; i++)
        {
            // The click lambda below captures this per-iteration local. Capturing names[i] instead
            // would read the shared loop index after the loop has ended, when it is past the end
            // of the list.
            var name = names[i];
            // A scene named in the order but not known to the runtime still gets a button, dimmed
            // and marked as coming. Its click still calls Open with that name.
            bool built = runtime.Scenes.Exists(name);
            int column = i % 2, row = i / 2;
            // Two columns fill row by row: index 5 gives column 1, row 2, so x = 650 and y = 302.
            // Row 5 starts at 536 and its description ends at 606; a row 6 would start at 614,
            // where the back button sits, so the layout holds twelve scenes.
            float x = 150 + column * 500, y = 146 + row * 78;
            var button = runtime.CreateObject(name, page).AddComponent<Button>();
            button.rect = new Rect(x, y, 480, 44);
            button.FontSize = 22;
            if (!built) button.color = new Color(40, 42, 52);
            button.Click.Add(() => menu.Open(name));
            if (SceneTexts.TryGetValue(name, out var texts))
            {
                LocalisedText.On(button.gameObject, texts.Title, suffix: built ? "" : " (coming)");
                var about = Localised(runtime, page, name + " about", texts.About, new Rect(x, y + 46, 480, 24), 17, new Color(170, 176, 196));
                about.Alignment = TextAlignment.Center;
            }
            else
            {
                // Without a SceneTexts entry the button shows the scene's own untranslated title
                // and gets no description line. The title is looked up only when the scene exists;
                // otherwise the raw name is shown.
                button.text = built ? runtime.Scenes.Get(name).Title : $"{name} (coming)";
            }
            // The button and its scene name are added in the same pass, so equal indexes in the
            // two lists refer to the same scene.
            menu.entries.Add(button);
            menu.sceneNames.Add(name);
        }
        var back = runtime.CreateObject(nameof(MainMenu.BackToFront), page).AddComponent<Button>();
        back.rect = new Rect(540, 614, 200, 44);
        back.Click.Add(menu.BackToFront);
        LocalisedText.On(back.gameObject, TextId.Back);
        Localised(runtime, page, "extrasHintText", TextId.ExtrasHint, new Rect(0, 676, Canvas.Width, 26), 18, Color.Gray);
    }

    /// <summary>
    /// Creates a centred label under the given page and leaves its wording to LocalisedText, so
    /// callers pass a text id rather than a string.
    /// </summary>
    private static Label Localised(GameRuntime runtime, GameObject page, string name, int text, Rect rect, float size, Color color)
    {
        var label = runtime.CreateObject(name, page).AddComponent<Label>();
        label.rect = rect;
        label.FontSize = size;
        label.Alignment = TextAlignment.Center;
        label.color = color;
        LocalisedText.On(label.gameObject, text);
        return label;
    }
}
