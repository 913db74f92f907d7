namespace Engine.Physics;

public enum ForceMode2D
{
    /// <summary>A force, acting over the next physics step (velocity changes by force / mass × step).</summary>
    Force,

    /// <summary>An impulse, changing the velocity at once by impulse / mass.</summary>
    Impulse,
}
