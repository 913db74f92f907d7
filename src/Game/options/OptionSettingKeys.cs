namespace Game.Options;

/// <summary>Settings the options screen writes, besides the volumes, the language and the controls.</summary>
public static class OptionSettingKeys
{
    /// <summary>The window's size, which the windowed host applies at once and at the next start (never larger than the screen).</summary>
    public const string WindowWidth = "Window.Width";
    public const string WindowHeight = "Window.Height";
    public const string WindowFullScreen = "Window.FullScreen";

    /// <summary>Steps of input delay in a network match (the fight reads it when a match starts).</summary>
    public const string InputDelay = "FightInputDelay";
    public const int DefaultInputDelay = 2;
    public const int MaxInputDelay = 8;

    /// <summary>The window sizes the options offer.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(800, 600), (1024, 576), (1280, 720), (1600, 900), (1920, 1080)];
}
