using Engine;

namespace Game.Fight.Drawing;

/// <summary>The colours of one fighter; each character has one per player side, so a mirror match
/// still shows who is who.</summary>
public readonly record struct FighterPalette(Color Skin, Color Outfit, Color Trousers, Color Accent, Color Gloves, Color Hair)
{
    /// <summary>Every colour pulled toward white, for the flash of a fighter just hit.</summary>
    public FighterPalette Flashed(float amount) => new(
        Color.Lerp(Skin, Color.White, amount), Color.Lerp(Outfit, Color.White, amount), Color.Lerp(Trousers, Color.White, amount),
        Color.Lerp(Accent, Color.White, amount), Color.Lerp(Gloves, Color.White, amount), Color.Lerp(Hair, Color.White, amount));
}
