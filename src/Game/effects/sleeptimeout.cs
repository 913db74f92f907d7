using Engine;

namespace Game.Effects;

// The lower-case class name is kept: scenes and tools reach the component by it.
#pragma warning disable CS8981
/// <summary>Keeps the screen awake while the game runs.</summary>
public sealed class sleeptimeout : Component
{
    protected override void OnStart() => Runtime.Screen.SleepTimeout = ScreenSettings.NeverSleep;
}
#pragma warning restore CS8981
