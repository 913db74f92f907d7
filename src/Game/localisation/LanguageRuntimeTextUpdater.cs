using Engine;

namespace Game.Localisation;

/// <summary>
/// Names one entry of one dialog file and, when asked, looks it up through the language controller. The text in the
/// active language goes to the label on the same object, when there is one; the component does nothing when it starts.
/// </summary>
public sealed class LanguageRuntimeTextUpdater : Component
{
    public string LanguageFilename = "";
    public int LanguageEntryID;

    public void UpdateTextDisplay()
    {
        var file = LanguageController.LoadLanguageDialog(LanguageFilename, false);
        if (file is null)
        {
            Log.Error("--- No dialog file named " + LanguageFilename + " could be found.");
            return;
        }
        // The entry's text in the active language, or the text that says why there is none.
        if (gameObject.GetComponent<Label>() is { } label) label.text = file.GetLanguageForEntryId(LanguageEntryID);
    }
}
