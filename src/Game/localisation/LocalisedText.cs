using Engine;

namespace Game.Localisation;

/// <summary>
/// Shows one of the game's texts (<see cref="TextId"/>) on its object's label or button, in the active language,
/// and again whenever the language changes. An optional prefix and suffix go around it (a number, a name).
/// </summary>
public sealed class LocalisedText : Component
{
    public int entryId;
    public string prefix = "";
    public string suffix = "";

    private int _shownVersion = -1;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate()
    {
        if (_shownVersion != GameTexts.Version) Refresh();
    }

    /// <summary>Shows the text with a new suffix (a value after the caption).</summary>
    public void Apply(string newSuffix)
    {
        suffix = newSuffix;
        Refresh();
    }

    public void Refresh()
    {
        _shownVersion = GameTexts.Version;
        string text = prefix + GameTexts.Get(Runtime, entryId) + suffix;
        if (GetComponent<Label>() is { } label) label.text = text;
        if (GetComponent<Button>() is { } button) button.text = text;
        if (GetComponent<Toggle>() is { } toggle) toggle.text = text;
    }

    /// <summary>Adds the component and sets the text at once, so the scene's first frame already shows it.</summary>
    public static LocalisedText On(GameObject target, int entryId, string prefix = "", string suffix = "")
    {
        var text = target.AddComponent<LocalisedText>();
        text.entryId = entryId;
        text.prefix = prefix;
        text.suffix = suffix;
        text.Refresh();
        return text;
    }
}
