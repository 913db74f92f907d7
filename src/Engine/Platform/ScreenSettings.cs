namespace Engine.Platform;

/// <summary>The screen as the game sees it: its size, whether it may sleep, and the frame rate the game asks for.</summary>
public sealed class ScreenSettings
{
    /// <summary>Sleep time-out value meaning the screen never sleeps while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>Sleep time-out value meaning the system's own setting applies.</summary>
    public const int SystemSetting = -2;

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    public int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>Frames per second the game asks for; -1 lets the host choose (60).</summary>
    public int TargetFrameRate { get; set; } = -1;

    public int EffectiveFrameRate => TargetFrameRate > 0 ? TargetFrameRate : 60;
}
