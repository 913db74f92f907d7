namespace Framework.Match;

/// <summary>The fixed-point unit of the simulation: positions and speeds are whole numbers of
/// 1/256 of a stage pixel, so two machines compute the same match to the bit.</summary>
public static class Fixed
{
    public const int One = 256;

    public static int FromPixels(int pixels) => pixels * One;

    /// <summary>Whole pixels, rounded toward negative infinity (for drawing only).</summary>
    public static int ToPixels(int value) => value >> 8;
}
