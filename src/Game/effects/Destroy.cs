using Engine;

namespace Game.Effects;

/// <summary>Removes its own object five minutes of game time after it starts.</summary>
public sealed class Destroy : Component
{
    public const float LifetimeSeconds = 300f;

    // Named in full: inside a class called Destroy a bare Destroy(...) reads like the class, not the runtime's operation.
    protected override void OnStart() => Runtime.Destroy(gameObject, LifetimeSeconds);
}
