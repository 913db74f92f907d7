namespace Engine.Rendering;

/// <summary>Something drawn in the scene view. Lower <see cref="SortingOrder"/> draws first in 2D views.</summary>
public abstract class Renderer : Component
{
    public int SortingOrder;

    /// <summary>Whether lights change the brightness of what this renderer draws.</summary>
    public bool Lit = true;

    internal long DrawSequence;

    public abstract void Draw(RenderContext context);
}
