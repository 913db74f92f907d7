/*
 * Builds the online screen around one OnlineMenu component, which every control is connected to.
 * The MatchFramework comes first, gets its network options and is handed to the menu. The menu
 * must then exist before the buttons, since their clicks are bound to its methods. Input fields,
 * the toggle and the output labels are stored in the menu's fields, which is how it reaches them.
 * Build only creates and connects; it starts no connection itself.
 */
using Engine;
using Game.Localisation;
using Framework;
using Game.Online;

namespace Game.Scenes;

/// <summary>
/// The online menu over the room service: the framework's object (which gets the online back-end
/// and its connector on "Connect"), buttons named after the operations they call, the match name
/// field, the public toggle and the max players field, and the texts "connectionRoleText",
/// "pingText", "playerText", "matchListText", "messagesText" and "statusText".
/// </summary>
public sealed class OnlineScene : SceneDefinition
{
    /// <summary>The buttons, in the order they are laid out.</summary>
    public static readonly IReadOnlyList<(string Name, int Text)> Buttons =
    [
        (nameof(OnlineMenu.Connect), TextId.OnlineConnect),
        (nameof(OnlineMenu.CreateMatch), TextId.OnlineCreate),
        (nameof(OnlineMenu.StartSearchingMatches), TextId.OnlineSearch),
        (nameof(OnlineMenu.SelectNextMatch), TextId.OnlineSelectNext),
        (nameof(OnlineMenu.JoinMatch), TextId.OnlineJoinSelected),
        (nameof(OnlineMenu.JoinRandomMatch), TextId.OnlineJoinAny),
        (nameof(OnlineMenu.DisconnectFromMatch), TextId.OnlineLeave),
        (nameof(OnlineMenu.DestroyMatch), TextId.OnlineClose),
        (nameof(OnlineMenu.SendTestMessage), TextId.OnlineSendTest),
    ];

    public override string Name => "online";
    public override string Title => "Online matches";

    public override void Build(GameRuntime runtime)
    {
        var cam = SceneKit.FlatCamera(runtime);
        cam.ClearColor = new Color(14, 20, 30);

        var framework = runtime.CreateObject("MatchFramework").AddComponent<MatchFramework>();
        // The options are derived from the runtime's settings here, before the menu receives the
        // framework and before any button can call Connect.
        framework.options = NetworkOptions.FromSettings(runtime.Settings);

        var menu = runtime.CreateObject("OnlineMenu").AddComponent<OnlineMenu>();
        menu.framework = framework;

        var title = runtime.CreateObject("titleText").AddComponent<Label>();
        title.rect = new Rect(40, 20, 800, 50);
        LocalisedText.On(title.gameObject, TextId.SceneOnline);
        title.FontSize = 40;
        title.color = new Color(120, 200, 255);

        // Matched to Buttons by position, not by name: index 3 is SelectNextMatch in both.
        // Inserting or reordering an entry in only one list still compiles but shifts the labels
        // against the actions, and a shorter array here throws during the build.
        var operations = new Action[]
        {
            menu.Connect, menu.CreateMatch, menu.StartSearchingMatches, menu.SelectNextMatch, menu.JoinMatch,
            menu.JoinRandomMatch, menu.DisconnectFromMatch, menu.DestroyMatch, menu.SendTestMessage,
        };
        for (int i = 0; i < Buttons.Count; i++)
        {
            var button = runtime.CreateObject(Buttons[i].Name).AddComponent<Button>();
            // Buttons are 56 high on a 66 step, so 10 separates them; the ninth starts at 90 + 8 *
            // 66 = 618 and ends at 674.
            button.rect = new Rect(40, 90 + i * 66, 300, 56);
            LocalisedText.On(button.gameObject, Buttons[i].Text);
            button.Click.Add(operations[i]);
        }

        menu.matchNameInput = runtime.CreateObject("matchNameInput").AddComponent<TextInput>();
        menu.matchNameInput.rect = new Rect(370, 100, 300, 44);
        // Prefilled, so the field already holds a match name before the player types anything.
        menu.matchNameInput.text = "Online match";
        menu.matchNameInput.Placeholder = "match name";
        menu.maxPlayersInput = runtime.CreateObject("maxPlayersInput").AddComponent<TextInput>();
        menu.maxPlayersInput.rect = new Rect(370, 156, 120, 44);
        menu.maxPlayersInput.text = "2";
        // Together with DigitsOnly this limits the field to three digits. It does not set a player
        // range: an empty field, 0 and 999 all fit, so code reading the text has to handle them.
        menu.maxPlayersInput.MaxLength = 3;
        menu.maxPlayersInput.DigitsOnly = true;
        menu.maxPlayersInput.Placeholder = "max players";
        menu.publicToggle = runtime.CreateObject("publicToggle").AddComponent<Toggle>();
        menu.publicToggle.rect = new Rect(510, 160, 36, 36);
        LocalisedText.On(menu.publicToggle.gameObject, TextId.OnlinePublic);
        menu.publicToggle.isOn = true;
        menu.passwordInput = runtime.CreateObject("passwordInput").AddComponent<TextInput>();
        menu.passwordInput.rect = new Rect(370, 210, 300, 44);
        // The placeholder is a plain string, so the text is fetched once, in the language active
        // while the scene is being built. The button captions go through LocalisedText on their
        // objects instead.
        menu.passwordInput.Placeholder = GameTexts.Get(runtime, TextId.OnlinePasswordHint);
        menu.passwordInput.MaskText = true;

        // The role line is the match's role (Disconnected while only in the lobby), so it carries a caption.
        var roleCaption = AddText(runtime, "connectionRoleCaption", new Rect(700, 99, 190, 32), 20, Color.LightGray);
        // The colon is added as a suffix, which keeps the punctuation out of the translated text.
        // The caption ends at x = 890, just before the role value at 895.
        LocalisedText.On(roleCaption.gameObject, TextId.ConnectionRole, suffix: ":");
        menu.connectionRoleText = AddText(runtime, "connectionRoleText", new Rect(895, 90, 345, 40), 30, new Color(255, 210, 90));
        menu.pingText = AddText(runtime, "pingText", new Rect(700, 136, 540, 32), 24, Color.LightGray);
        menu.playerText = AddText(runtime, "playerText", new Rect(700, 172, 540, 32), 22, Color.White);
        menu.statusText = AddText(runtime, "statusText", new Rect(700, 208, 540, 32), 22, new Color(150, 230, 150));
        menu.matchListText = AddText(runtime, "matchListText", new Rect(370, 290, 300, 400), 20, Color.White);
        menu.matchListText.Background = new Color(8, 12, 20);
        menu.messagesText = AddText(runtime, "messagesText", new Rect(700, 290, 540, 400), 20, Color.White);
        menu.messagesText.Background = new Color(8, 12, 20);
        // Messages accumulate in a box of fixed height, so once they overflow it the latest lines
        // are the ones kept in view. The match list does not set this.
        menu.messagesText.KeepLastLines = true;
    }

    /// <summary>
    /// Leaves the text unset and the alignment at its default: the role caption gets its wording
    /// from LocalisedText afterwards, and the other labels are handed to the menu to fill. The
    /// position is absolute, as the label has no parent.
    /// </summary>
    private static Label AddText(GameRuntime runtime, string name, Rect rect, float size, Color color)
    {
        var label = runtime.CreateObject(name).AddComponent<Label>();
        label.rect = rect;
        label.FontSize = size;
        label.color = color;
        return label;
    }
}
