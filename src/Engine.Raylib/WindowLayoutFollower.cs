namespace Engine.Raylib;

/// <summary>
/// Keeps the window at the size and full-screen state the settings ask for (<see cref="WindowLayout"/>): applied
/// before the first frame and again, at once, whenever a setting changes (the options screen writes them).
/// </summary>
internal sealed class WindowLayoutFollower
{
    private int _seenVersion = -1;
    private WindowLayout? _applied;

    public void Update(Settings settings, DebugLog log)
    {
        if (settings.Version == _seenVersion) return;
        _seenVersion = settings.Version;
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var wanted = WindowLayout.From(settings, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(),
            Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
        if (_applied == wanted) return;
        bool changed = false;
        if (Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode) != wanted.FullScreen)
        {
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
            changed = true;
        }
        if (!wanted.FullScreen && (Raylib_cs.Raylib.GetScreenWidth() != wanted.Width || Raylib_cs.Raylib.GetScreenHeight() != wanted.Height))
        {
            Raylib_cs.Raylib.SetWindowSize(wanted.Width, wanted.Height);
            changed = true;
        }
        // The start's own layout goes unsaid; a change asked for while the game runs is logged.
        if (changed && _applied is not null) log.Info($"Window: {wanted.Width}x{wanted.Height}{(wanted.FullScreen ? ", full screen" : "")}");
        _applied = wanted;
    }
}
