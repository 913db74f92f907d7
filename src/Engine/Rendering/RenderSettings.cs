namespace Engine.Rendering;

public sealed class RenderSettings
{
    /// <summary>Brightness of lit renderers with every light off, in a scene that has lights.</summary>
    public float AmbientLight = 0.2f;
}
