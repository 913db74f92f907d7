namespace Game.Fight.Drawing;

/// <summary>What a character wears on the head: the quickest way to tell the two apart.</summary>
public enum HeadStyle : byte
{
    /// <summary>A headband whose tails stream behind, and a tuft of hair.</summary>
    Headband,
    /// <summary>A round helmet with a crest and a beard under it.</summary>
    Helmet,
    /// <summary>A wrestler's mask over the whole head, with a stripe down its middle.</summary>
    Mask,
}
