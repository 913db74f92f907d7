/*
 * Lays out the options screen in code and wires its controls to an OptionsMenu component on the
 * root object. Build creates the settings rows on the left, then the two players' binding columns,
 * the prompt and the closing button, and stores in the menu the labels and buttons it must update
 * later. Fixed captions get their words from LocalisedText, while the value labels, binding
 * buttons and prompt stay empty until the menu's Refresh fills them. The root is hidden at the
 * end, so the caller shows the screen with OptionsMenu.Open.
 */
using Engine;
using Game.Audio;
using Game.Localisation;

namespace Game.Options;

/// <summary>
/// Builds the options screen into a scene, hidden until opened: a shade over the scene, a column of settings with
/// "−" and "+" buttons (named after the setting, "MasterVolumeDown", "MasterVolumeUp", ...), the full-screen
/// switch "FullScreen", a column of rebinding buttons per player ("BindPlayer1Light", ...), "ResetControls" and
/// "CloseOptions".
/// </summary>
public static class OptionsPanel
{
    private static readonly Color Gold = new(255, 200, 80);
    private static readonly Color Caption = new(200, 206, 224);

    public static OptionsMenu Build(GameRuntime runtime, string name)
    {
        var root = runtime.CreateObject(name);
        var menu = root.AddComponent<OptionsMenu>();
        // The root is its own panel, so switching it off hides everything created beneath it.
        menu.panel = root;

        var shade = runtime.CreateObject("optionsShade", root).AddComponent<Image>();
        shade.rect = new Rect(0, 0, Canvas.Width, Canvas.Height);
        shade.color = new Color(14, 16, 24);
        Text(runtime, root, "optionsTitleText", TextId.OptionsTitle, new Rect(0, 24, Canvas.Width, 56), 44, Gold, TextAlignment.Center);

        // Left: the settings, one row each.
        (string Setting, int Caption, Action<int> Change)[] rows =
        [
            ("MasterVolume", TextId.MasterVolume, d => menu.ChangeVolume(AudioSettingKeys.MasterVolume, d)),
            ("EffectsVolume", TextId.EffectsVolume, d => menu.ChangeVolume(AudioSettingKeys.EffectsVolume, d)),
            ("MusicVolume", TextId.MusicVolume, d => menu.ChangeVolume(AudioSettingKeys.MusicVolume, d)),
            ("WindowSize", TextId.WindowSize, menu.ChangeWindowSize),
            ("Language", TextId.Language, menu.ChangeLanguage),
            ("InputDelay", TextId.InputDelay, menu.ChangeInputDelay),
        ];
        // Row i starts at 110 + 60 * i, so the six rows run from 110 to 410.
        float top = 110, step = 60;
        for (int i = 0; i < rows.Length; i++)
        {
            // A fresh variable in each pass, so the two lambdas below keep their own row; the loop
            // variable i would be shared by all of them.
            var row = rows[i];
            float y = top + i * step;
            Text(runtime, root, row.Setting + "Caption", row.Caption, new Rect(60, y + 9, 300, 32), 22, Caption, TextAlignment.Left);
            var down = AddButton(runtime, root, row.Setting + "Down", "\u2212", new Rect(370, y, 52, 44), () => row.Change(-1));
            var value = runtime.CreateObject(row.Setting + "Value", root).AddComponent<Label>();
            // Fits between the buttons: minus ends at 422, the value runs from 426 to 622, and
            // plus starts at 626.
            value.rect = new Rect(426, y + 8, 196, 32);
            value.FontSize = 22;
            value.Alignment = TextAlignment.Center;
            AddButton(runtime, root, row.Setting + "Up", "+", new Rect(626, y, 52, 44), () => row.Change(1));
            Assign(menu, row.Setting, value);
            // The first row's minus button is where the highlight starts when the screen opens.
            if (i == 0) menu.firstControl = down;
        }
        // The next free row, at 110 + 6 * 60 = 470.
        float fullY = top + rows.Length * step;
        Text(runtime, root, "FullScreenCaption", TextId.FullScreen, new Rect(60, fullY + 9, 300, 32), 22, Caption, TextAlignment.Left);
        // 308 wide, to reach from the minus buttons' left edge at 370 to the plus buttons' right
        // edge at 678.
        menu.fullScreenButton = AddButton(runtime, root, "FullScreen", "", new Rect(370, fullY, 308, 44), menu.ToggleFullScreen);

        // Right: each player's controls.
        Text(runtime, root, "player1ControlsText", TextId.Player1Controls, new Rect(870, 110, 170, 36), 22, new Color(110, 170, 255), TextAlignment.Center);
        Text(runtime, root, "player2ControlsText", TextId.Player2Controls, new Rect(1050, 110, 170, 36), 22, new Color(255, 120, 100), TextAlignment.Center);
        // Must be in the order of BindAction, because the index is cast to the action below.
        int[] actionTexts = [TextId.BindUp, TextId.BindDown, TextId.BindLeft, TextId.BindRight, TextId.BindLight, TextId.BindHeavy];
        // Indexed by player from 0, then by action, as OptionsMenu.Refresh reads it.
        menu.bindButtons = [new Button[actionTexts.Length], new Button[actionTexts.Length]];
        for (int a = 0; a < actionTexts.Length; a++)
        {
            var action = (BindAction)a;
            float y = 152 + a * 56;
            Text(runtime, root, $"bind{action}Caption", actionTexts[a], new Rect(730, y + 9, 136, 32), 22, Caption, TextAlignment.Left);
            for (int p = 0; p < 2; p++)
            {
                // Copied because the lambda runs on a later click, when p itself would already be
                // 2. The object names count players from 1, but Rebind takes them from 0.
                int player = p;
                var bind = AddButton(runtime, root, $"BindPlayer{p + 1}{action}", "", new Rect(870 + p * 180, y, 170, 44), () => menu.Rebind(player, action));
                bind.FontSize = 19;
                menu.bindButtons[p][a] = bind;
            }
        }
        // Placed below the six binding rows, at 152 + 336 = 488, and 350 wide to span both columns
        // from 870 to 1220.
        var reset = AddButton(runtime, root, "ResetControls", "", new Rect(870, 152 + 6 * 56, 350, 44), menu.ResetControls);
        LocalisedText.On(reset.gameObject, TextId.ResetControls);

        // Gets no LocalisedText, since OptionsMenu writes changing prompts and notices into it.
        var prompt = runtime.CreateObject("promptText", root).AddComponent<Label>();
        prompt.rect = new Rect(0, 560, Canvas.Width, 30);
        prompt.FontSize = 22;
        prompt.Alignment = TextAlignment.Center;
        prompt.color = Color.Orange;
        menu.promptText = prompt;
        Text(runtime, root, "optionsHintText", TextId.OptionsHint, new Rect(0, 594, Canvas.Width, 28), 18, Color.Gray, TextAlignment.Center);
        // Named after the method through nameof, so renaming the method renames the object too.
        var close = AddButton(runtime, root, nameof(OptionsMenu.CloseOptions), "", new Rect(540, 636, 200, 48), menu.CloseOptions);
        LocalisedText.On(close.gameObject, TextId.Back);

        // Done last, once the whole tree exists; Open switches it on again.
        root.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Matches the setting names in Build's rows. The default case serves InputDelay, so a new row
    /// without its own case would take over the input delay's label.
    /// </summary>
    private static void Assign(OptionsMenu menu, string setting, Label value)
    {
        switch (setting)
        {
            case "MasterVolume": menu.masterVolumeText = value; break;
            case "EffectsVolume": menu.effectsVolumeText = value; break;
            case "MusicVolume": menu.musicVolumeText = value; break;
            case "WindowSize": menu.windowSizeText = value; break;
            case "Language": menu.languageText = value; break;
            default: menu.inputDelayText = value; break;
        }
    }

    /// <summary>
    /// The text is shown as given. Callers with a translated caption pass an empty one and attach
    /// LocalisedText to the returned button.
    /// </summary>
    private static Button AddButton(GameRuntime runtime, GameObject root, string name, string text, Rect rect, Action operation)
    {
        var button = runtime.CreateObject(name, root).AddComponent<Button>();
        button.rect = rect;
        button.text = text;
        button.Click.Add(operation);
        return button;
    }

    /// <summary>
    /// Here text is a text id, not the words; LocalisedText puts the words on the label.
    /// </summary>
    private static void Text(GameRuntime runtime, GameObject root, string name, int text, Rect rect, float size, Color color, TextAlignment alignment)
    {
        var label = runtime.CreateObject(name, root).AddComponent<Label>();
        label.rect = rect;
        label.FontSize = size;
        label.color = color;
        label.Alignment = alignment;
        LocalisedText.On(label.gameObject, text);
    }
}
