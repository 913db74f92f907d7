using Engine;
using Framework;

namespace Game.Effects;

/// <summary>Hands its own object to the framework's delayed destruction, with <see cref="destroyTime"/> as the timer.</summary>
public sealed class DestroyScript : Component
{
    /// <summary>The framework's destroy timer, in its 60 Hz simulation steps.</summary>
    public int destroyTime = 30;

    protected override void OnStart() => MatchFramework.DestroyGameObject(gameObject, (long)destroyTime, Runtime);
}
