/*
 * Gives each localisation test a runtime over a temporary resources folder and a freshly reset
 * language controller. A test builds data in memory with MainData and DialogFile, may write it
 * with Save or WriteRaw into a subfolder per resource kind, then lets the controller load it and
 * reads the log through the helpers. The controller is static, so the rig has to be disposed to
 * unbind the runtime and remove the folder.
 */
using Engine;
using Game.Localisation;
using Game.Platform;

namespace Game.Tests.Localisation;

/// <summary>
/// A runtime with its own resources folder, bound to a reset language controller. Resources are written through the
/// runtime's own stored form (<see cref="ResourceLoader.Save{T}"/>) or as raw text, before or after the controller loads.
/// </summary>
internal sealed class LocalisationRig : IDisposable
{
    /// <summary>
    /// A new GUID in the name keeps the folder of one rig apart from those of others, also across
    /// processes.
    /// </summary>
    public readonly string Resources = Path.Combine(Path.GetTempPath(), "loc-test-" + Guid.NewGuid().ToString("N"));
    public readonly GameRuntime Runtime;

    public LocalisationRig(SystemLanguage systemLanguage = SystemLanguage.English, bool withScenes = false)
    {
        Directory.CreateDirectory(Resources);
        // The settings and input paths point to files that are not there, so the tests do not
        // depend on files of the machine they run on.
        var options = new RuntimeOptions
        {
            ResourcesDirectory = Resources,
            ShippedSettingsFile = "/nonexistent/settings.json",
            InputConfigurationFile = "/nonexistent/input.json",
            SystemLanguage = systemLanguage,
        };
        Runtime = withScenes ? GameRuntimeFactory.Create(options) : new GameRuntime(options);
        // The reset drops what an earlier test left in the static controller; the binding then
        // directs it to this rig's runtime, and so to its folder and log.
        LanguageController.Reset();
        LocalisationPlatform.Use(Runtime);
    }

    public static LanguageControllerMainData MainData(params string[] languages)
    {
        var main = new LanguageControllerMainData();
        // Ids are ten times the position, giving 0, 10, 20, so code that mixes up position and
        // TranslationIdx fails for every language but the first.
        for (int i = 0; i < languages.Length; i++) main.translationList.Add(new LanguageTranslation { LanguageName = languages[i], TranslationIdx = i * 10 });
        main.languageCategories.Add(new LanguageCategory { CategoryName = "Character Names", CategoryIdx = 3 });
        main.languageCategories.Add(new LanguageCategory { CategoryName = "Character Dialog", CategoryIdx = 4 });
        return main;
    }

    /// <summary>A dialog file whose entries have the given ids, each with the text "FILE:ID" in language 0.</summary>
    public static LanguageDialogFile DialogFile(string fileName, params int[] ids)
    {
        var file = new LanguageDialogFile { FileName = fileName };
        foreach (var id in ids)
            file.dialogList.entries.Add(new LanguageEntry
            {
                entryId = id,
                displayText = [new LanguageDisplayEntry { LanguageID = 0, DisplayText = $"{fileName}:{id}" }],
            });
        return file;
    }

    public string Save(LanguageControllerMainData main, string name = "LanguageControllerMainData") =>
        Save(main, LanguageController.MainDataKind, name);

    /// <summary>
    /// The name on disk defaults to FileName but can be set apart from it.
    /// </summary>
    public string Save(LanguageDialogFile file, string? name = null) =>
        Save(file, LanguageController.DialogFileKind, name ?? file.FileName);

    /// <summary>
    /// Writes the text unchecked, so that malformed JSON can reach the loader; it returns the path
    /// so a test can check the file afterwards.
    /// </summary>
    public string WriteRaw(string kind, string name, string json)
    {
        var path = Path.Combine(Directory.CreateDirectory(Path.Combine(Resources, kind)).FullName, name + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    private string Save<T>(T asset, string kind, string name) where T : DataAsset
    {
        var path = Path.Combine(Directory.CreateDirectory(Path.Combine(Resources, kind)).FullName, name + ".json");
        ResourceLoader.Save(asset, path);
        return path;
    }

    /// <summary>
    /// ToList takes a snapshot, so lines logged later do not show up in a result already taken.
    /// </summary>
    public List<string> Errors() => Runtime.Log.Lines(LogLevel.Error).ToList();
    public List<string> Infos() => Runtime.Log.Lines(LogLevel.Info).ToList();
    /// <summary>
    /// The prefix must match the logged text letter for letter, spelling included. Registrations
    /// are logged at error level, which is why tests filter them out of Errors.
    /// </summary>
    public List<string> AddedNames() => Errors().Where(l => l.StartsWith("--- ADDEING NAME: ", StringComparison.Ordinal)).ToList();

    public void Step(int frames = 1)
    {
        var graphics = new NullGraphics();
        for (int i = 0; i < frames; i++) Runtime.Step(1, graphics);
    }

    public void Dispose()
    {
        // The static state is reset and unbound before the runtime it refers to is disposed; the
        // folder goes last.
        LanguageController.Reset();
        LocalisationPlatform.Use(null);
        Runtime.Dispose();
        Directory.Delete(Resources, true);
    }
}
