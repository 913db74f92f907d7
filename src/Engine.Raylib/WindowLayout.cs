namespace Engine.Raylib;

/// <summary>
/// The window's size and full-screen flag as the settings ask for them: "Window.Width" and "Window.Height" (never
/// larger than the monitor, never smaller than <see cref="MinimumWidth"/> x <see cref="MinimumHeight"/>) and
/// "Window.FullScreen" (a borderless window over the whole monitor, which changes no video mode).
/// </summary>
public readonly record struct WindowLayout(int Width, int Height, bool FullScreen)
{
    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";
    public const string FullScreenKey = "Window.FullScreen";
    public const int MinimumWidth = 320;
    public const int MinimumHeight = 240;

    /// <summary>What the settings ask for; <paramref name="width"/> x <paramref name="height"/> where they name no size, fitted to a monitor of that size when it is known (above zero).</summary>
    public static WindowLayout From(Settings settings, int width, int height, int monitorWidth = 0, int monitorHeight = 0)
    {
        int w = Math.Max(MinimumWidth, settings.GetInt(WidthKey, width));
        int h = Math.Max(MinimumHeight, settings.GetInt(HeightKey, height));
        if (monitorWidth > 0) w = Math.Min(w, monitorWidth);
        if (monitorHeight > 0) h = Math.Min(h, monitorHeight);
        return new WindowLayout(w, h, settings.GetBool(FullScreenKey, false));
    }
}
