using System.Globalization;
using Engine;
using Game.Localisation;
using Game.Platform;

namespace Game.Localisation;

/// <summary>
/// The game's own texts (menus, the front screen, the fight) in the active language, looked up through the
/// language controller in the "MenuText" dialog file by entry id (<see cref="TextId"/>). A text the active language
/// lacks falls back to English, so a menu never shows an error text. The chosen language is kept in the user's
/// settings and made active at start; <see cref="Version"/> counts changes, so labels can follow a switch.
/// The controller is static and unguarded; the game reaches it from one thread, but tests run several runtimes at
/// once, so every use here takes one lock, and a first load is bound to the asking runtime (its log gets the
/// controller's registration lines, no other test's).
/// </summary>
public static class GameTexts
{
    public const string FileName = "MenuText";
    public const string LanguageSetting = "Language";
    private const int EnglishId = 0;
    private static readonly Lock Gate = new();

    /// <summary>Goes up by one at each change of the active language.</summary>
    public static int Version { get; private set; }

    public static string Get(GameRuntime runtime, int entryId) => Lookup(runtime, entryId);

    /// <summary>
    /// The text, for code that has no runtime at hand: from the texts already loaded (every scene that shows texts
    /// loads them as it is built); never a first load, whose log lines would land in whichever runtime is bound.
    /// </summary>
    public static string Get(int entryId) => Lookup(null, entryId);

    /// <summary>
    /// A text with places for values ("{0}"), filled in with invariant number forms. A translation whose places do not
    /// fit the values falls back to the English form, so a faulty text never stops a frame.
    /// </summary>
    public static string Format(int entryId, params object?[] values) => FormatIn(Get(entryId), entryId, values);

    /// <summary>As <see cref="Format(int, object?[])"/>, loading the texts for that runtime first if need be.</summary>
    public static string Format(GameRuntime runtime, int entryId, params object?[] values) => FormatIn(Get(runtime, entryId), entryId, values);

    private static string FormatIn(string form, int entryId, object?[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, form, values);
        }
        catch (FormatException) when (TextId.EnglishOf(entryId) is { } english)
        {
            return string.Format(CultureInfo.InvariantCulture, english, values);
        }
    }

    private static string Lookup(GameRuntime? runtime, int entryId)
    {
        lock (Gate)
        {
            var entry = Load(runtime)?.GetEntryById(entryId);
            if (entry?.displayText is not { } texts) return TextId.EnglishOf(entryId) ?? "#" + entryId.ToString(CultureInfo.InvariantCulture);
            int active = ActiveIdLocked();
            string? english = null;
            foreach (var t in texts)
            {
                if (t.LanguageID == active) return t.DisplayText;
                if (t.LanguageID == EnglishId) english = t.DisplayText;
            }
            return english ?? TextId.EnglishOf(entryId) ?? "#" + entryId.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The languages the game ships, in list order.</summary>
    public static IReadOnlyList<LanguageTranslation> Languages(GameRuntime runtime)
    {
        lock (Gate)
        {
            Load(runtime);
            return LanguageController.controllerMainData?.translationList.ToArray() ?? Array.Empty<LanguageTranslation>();
        }
    }

    public static int ActiveId(GameRuntime runtime)
    {
        lock (Gate)
        {
            Load(runtime);
            return ActiveIdLocked();
        }
    }

    /// <summary>Makes a language active and keeps the choice for later runs.</summary>
    public static void Choose(GameRuntime runtime, int translationIdx)
    {
        lock (Gate)
        {
            Load(runtime);
            if (LanguageController.getTranslationById(translationIdx) is not { } language) return;
            LanguageController.SetActiveLanguage(language);
            Version++;
        }
        runtime.Settings.SetUser(LanguageSetting, translationIdx.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Makes the stored language active (at start); an unknown or missing one leaves the default.</summary>
    public static void ApplyStored(GameRuntime runtime)
    {
        if (!runtime.Settings.Has(LanguageSetting)) return;
        int id = runtime.Settings.GetInt(LanguageSetting, -1);
        lock (Gate)
        {
            Load(runtime);
            if (LanguageController.getTranslationById(id) is not { } language) return;
            LanguageController.SetActiveLanguage(language);
            Version++;
        }
    }

    /// <summary>Marks a change of language made elsewhere (the localisation scene's own buttons).</summary>
    public static void Changed()
    {
        lock (Gate) Version++;
    }

    private static LanguageDialogFile? Load(GameRuntime? runtime)
    {
        if (runtime is null)
        {
            foreach (var file in LanguageController.LoadedLibraries)
                if (file.FileName == FileName) return file;
            return null;
        }
        var bound = LocalisationPlatform.Current;
        if (!ReferenceEquals(bound, runtime)) LocalisationPlatform.Use(runtime);
        try
        {
            LanguageController.InitLanguageController();
            return LanguageController.LoadLanguageDialog(FileName, false);
        }
        finally
        {
            if (!ReferenceEquals(bound, runtime)) LocalisationPlatform.Use(bound);
        }
    }

    private static int ActiveIdLocked() =>
        LanguageController.controllerMainData is { translationList.Count: > 0 } ? LanguageController.ActiveLanguage.TranslationIdx : EnglishId;
}
