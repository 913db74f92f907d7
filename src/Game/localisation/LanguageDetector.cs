using Engine;

namespace Game.Localisation;

/// <summary>Reports the device's system language in the debug log when it starts, for French and English; it never changes the active language.</summary>
public sealed class LanguageDetector : Component
{
    protected override void OnStart()
    {
        if (Runtime.SystemLanguage == SystemLanguage.French) Log.Info("This system is in French. ");
        else if (Runtime.SystemLanguage == SystemLanguage.English) Log.Info("This system is in English. ");
    }
}
