namespace Framework.Match;

/// <summary>A rectangle on the stage in fixed-point units; Y grows upward from the floor.</summary>
public readonly record struct StageRect(int Left, int Right, int Bottom, int Top)
{
    public bool Overlaps(in StageRect other) =>
        Left < other.Right && other.Left < Right && Bottom < other.Top && other.Bottom < Top;
}
