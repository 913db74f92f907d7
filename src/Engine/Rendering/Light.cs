namespace Engine.Rendering;

/// <summary>
/// A light. While any light is in the scene, lit renderers are drawn with the brightness of the ambient light plus
/// every enabled light's intensity (fading to nothing at <see cref="Range"/> when a range is set), so switching a
/// light off or dimming it visibly darkens what it shines on.
/// </summary>
public sealed class Light : Component
{
    public float intensity = 1f;
    public Color color = Color.White;

    /// <summary>Distance at which the light's contribution reaches zero; 0 lights everything.</summary>
    public float Range;

    /// <summary>The light's enabled flag, the same as the component's.</summary>
    public bool enabled
    {
        get => Enabled;
        set => Enabled = value;
    }
}
