namespace Engine.Rendering;

/// <summary>
/// A picture: an image file below the resources folder, or, without a file, a plain coloured shape, so a scene
/// can show a picture before its art exists.
/// </summary>
public sealed record Sprite(string Name, string? ImagePath = null, Color? Fill = null)
{
    public static Sprite FromFile(string relativePath) => new(Path.GetFileNameWithoutExtension(relativePath), relativePath);
    public static Sprite Solid(string name, Color fill) => new(name, null, fill);
}
