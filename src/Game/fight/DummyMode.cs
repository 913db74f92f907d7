namespace Game.Fight;

/// <summary>What the training dummy does.</summary>
public enum DummyMode
{
    Stand,
    Crouch,
    Jump,
    /// <summary>Guards everything, high or low as the attack needs.</summary>
    BlockAll,
    /// <summary>Takes the first hit, then guards until it is left alone: shows which hits are real combos.</summary>
    BlockAfterFirstHit,
    /// <summary>Plays back what was recorded, over and over.</summary>
    Playback,
}
