using Engine;

namespace Game.Effects;

/// <summary>Asks the host for 60 frames per second.</summary>
public sealed class FrameRate : Component
{
    protected override void OnStart() => Runtime.Screen.TargetFrameRate = 60;
}
