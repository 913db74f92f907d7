/*
 * Tells Label where each line sits horizontally in its rectangle; Left needs no measuring.
 */
namespace Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
