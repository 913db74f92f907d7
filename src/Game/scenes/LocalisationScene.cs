using Engine;
using Game.Localisation;

namespace Game.Scenes;

/// <summary>
/// Menu texts and character lines of the packaged dialog files in the active language, with one button per language
/// ("SetActiveLanguage" followed by the language's id). Russian lacks the credits entry, so its error text shows.
/// </summary>
public sealed class LocalisationScene : SceneDefinition
{
    public const string MenuFile = "MenuText";
    public const string CharacterFile = "CharacterLines";

    public override string Name => "localisation";
    public override string Title => "Localisation";

    public override void Build(GameRuntime runtime)
    {
        var cam = SceneKit.FlatCamera(runtime);
        cam.ClearColor = new Color(22, 26, 38);

        runtime.CreateObject("LanguageDetector").AddComponent<LanguageDetector>();
        var selector = runtime.CreateObject("LanguageSelector").AddComponent<LanguageSelector>();

        selector.texts.Add(Text(runtime, MenuFile, 6, new Rect(0, 24, Canvas.Width, 60), 48, TextAlignment.Center, new Color(255, 200, 80)));

        // One button per packaged language; the scene knows them once the controller has loaded the main data.
        LanguageController.InitLanguageController();
        var languages = LanguageController.controllerMainData?.translationList ?? new List<LanguageTranslation>();
        float width = 240, gap = 24, left = (Canvas.Width - (languages.Count * width + (languages.Count - 1) * gap)) / 2;
        for (int i = 0; i < languages.Count; i++)
        {
            int id = languages[i].TranslationIdx;
            var button = runtime.CreateObject("SetActiveLanguage" + id).AddComponent<Button>();
            button.rect = new Rect(left + i * (width + gap), 100, width, 56);
            button.text = languages[i].LanguageName;
            button.FontSize = 26;
            button.Click.Add(() => selector.SetActiveLanguage(id));
            selector.languageButtons.Add(button);
            selector.languageIds.Add(id);
        }

        selector.activeLanguageText = Plain(runtime, "activeLanguageText", new Rect(0, 168, Canvas.Width, 30), 22, TextAlignment.Center, Color.LightGray);
        selector.texts.Add(Text(runtime, MenuFile, 9, new Rect(0, 200, Canvas.Width, 30), 20, TextAlignment.Center, Color.LightGray));

        // Left column: the menu texts, entry 4 (credits) is missing in Russian.
        selector.texts.Add(Text(runtime, MenuFile, 7, new Rect(50, 260, 600, 40), 30, TextAlignment.Left, new Color(140, 200, 255)));
        for (int entry = 0; entry <= 5; entry++)
        {
            float y = 312 + entry * 50;
            Plain(runtime, $"{MenuFile} id {entry}", new Rect(50, y, 50, 40), 20, TextAlignment.Left, Color.Gray).text = "#" + entry;
            selector.texts.Add(Text(runtime, MenuFile, entry, new Rect(100, y, 600, 40), 24, TextAlignment.Left, Color.White));
        }

        // Right column: the two names, then each fighter's lines.
        selector.texts.Add(Text(runtime, MenuFile, 8, new Rect(720, 260, 520, 40), 30, TextAlignment.Left, new Color(140, 200, 255)));
        for (int entry = 0; entry <= 5; entry++)
        {
            float y = 312 + entry * 50;
            bool name = entry <= 1;
            Plain(runtime, $"{CharacterFile} id {entry}", new Rect(720, y, 50, 40), 20, TextAlignment.Left, Color.Gray).text = "#" + entry;
            selector.texts.Add(Text(runtime, CharacterFile, entry, new Rect(770, y, 490, 40), name ? 28 : 22, TextAlignment.Left,
                name ? new Color(255, 220, 140) : Color.White));
        }

        selector.systemLanguageText = Plain(runtime, "systemLanguageText", new Rect(0, 670, Canvas.Width, 30), 18, TextAlignment.Center, Color.Gray);
    }

    // A label whose text is the entry's text in the active language; named after its file and entry.
    private static LanguageRuntimeTextUpdater Text(GameRuntime runtime, string file, int entryId, Rect rect, float size, TextAlignment alignment, Color color)
    {
        var label = Plain(runtime, $"{file} {entryId}", rect, size, alignment, color);
        var updater = label.gameObject.AddComponent<LanguageRuntimeTextUpdater>();
        updater.LanguageFilename = file;
        updater.LanguageEntryID = entryId;
        return updater;
    }

    private static Label Plain(GameRuntime runtime, string name, Rect rect, float size, TextAlignment alignment, Color color)
    {
        var label = runtime.CreateObject(name).AddComponent<Label>();
        label.rect = rect;
        label.FontSize = size;
        label.Alignment = alignment;
        label.color = color;
        return label;
    }
}
