namespace Engine.Core;

/// <summary>How a runtime is set up. Tests leave the folders unset and get a fresh temporary data folder.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Folder of the persistent store and the user's settings; a new temporary folder when null.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Folder of the packaged resources; the "resources" folder beside the program when null.</summary>
    public string? ResourcesDirectory { get; init; }

    /// <summary>The settings file shipped with the game; "settings.json" beside the program when null.</summary>
    public string? ShippedSettingsFile { get; init; }

    /// <summary>A further settings file that overrides the others (the command line's --settings).</summary>
    public string? ExtraSettingsFile { get; init; }

    /// <summary>The input configuration; "input.json" beside the program when null.</summary>
    public string? InputConfigurationFile { get; init; }

    /// <summary>Ticks per game second. The headless host counts one tick per frame; the window counts microseconds.</summary>
    public long TicksPerSecond { get; init; } = 60;

    public int RandomSeed { get; init; } = 12345;
    public bool LogToConsole { get; init; }
    public string? LogFile { get; init; }
    public bool CaptureLog { get; init; } = true;

    /// <summary>The language the device reports; read from the environment when null.</summary>
    public SystemLanguage? SystemLanguage { get; init; }

    public bool Headless { get; init; } = true;
}
