namespace Engine.Raylib;

/// <summary>
/// Keeps the window at the size and mode the user's settings ask for ("Window.Width", "Window.Height",
/// "Window.FullScreen"), never larger than the screen it is on: applied before the first frame and again whenever
/// the settings change, so the options screen's choice shows at once. A window without a stored size that would not
/// fit the screen is shrunk to fit too.
/// </summary>
internal sealed class WindowSizer
{
    private readonly Settings _settings;
    private readonly int _openedWidth = Raylib_cs.Raylib.GetScreenWidth(), _openedHeight = Raylib_cs.Raylib.GetScreenHeight();
    private (int Width, int Height, bool FullScreen)? _applied;

    public WindowSizer(Settings settings) => _settings = settings;

    public void Apply()
    {
        int width = _settings.GetInt("Window.Width", _openedWidth);
        int height = _settings.GetInt("Window.Height", _openedHeight);
        bool fullScreen = _settings.GetBool("Window.FullScreen");
        var wanted = (width, height, fullScreen);
        if (_applied == wanted) return;
        _applied = wanted;

        bool isFull = Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);
        if (fullScreen != isFull) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        if (fullScreen) return;

        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        int screenWidth = Raylib_cs.Raylib.GetMonitorWidth(monitor), screenHeight = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        if (screenWidth > 0) width = Math.Min(width, screenWidth);
        if (screenHeight > 0) height = Math.Min(height, screenHeight);
        width = Math.Max(320, width);
        height = Math.Max(240, height);
        if (width == Raylib_cs.Raylib.GetScreenWidth() && height == Raylib_cs.Raylib.GetScreenHeight()) return;
        Raylib_cs.Raylib.SetWindowSize(width, height);
        if (screenWidth > 0 && screenHeight > 0)
            Raylib_cs.Raylib.SetWindowPosition(Math.Max(0, (screenWidth - width) / 2), Math.Max(0, (screenHeight - height) / 2));
    }
}
