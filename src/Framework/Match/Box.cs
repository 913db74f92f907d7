namespace Framework.Match;

/// <summary>A rectangle relative to a fighter's feet, in pixels: <see cref="Forward"/> is measured
/// in the direction the fighter faces, <see cref="Bottom"/> upward from the feet.</summary>
public readonly record struct Box(int Forward, int Bottom, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The box on the stage, in fixed-point units, for a fighter at (x, y) facing left (-1) or right (+1).</summary>
    public StageRect Place(int x, int y, int facing)
    {
        int near = Fixed.FromPixels(Forward);
        int far = Fixed.FromPixels(Forward + Width);
        int left = facing > 0 ? x + near : x - far;
        int right = facing > 0 ? x + far : x - near;
        return new StageRect(left, right, y + Fixed.FromPixels(Bottom), y + Fixed.FromPixels(Bottom + Height));
    }
}
