namespace Engine.UI;

/// <summary>
/// Base of user-interface components: a rectangle on the canvas (see <see cref="Canvas"/>). Elements are drawn in
/// the order their objects were created, so later ones lie on top and take the pointer first.
/// </summary>
public abstract class UiElement : Component
{
    public Rect rect = new(0, 0, 160, 40);

    /// <summary>Whether this element catches the pointer, so elements below it do not get it.</summary>
    public bool BlocksPointer = true;

    /// <summary>Whether keyboard and gamepad navigation may highlight this element (when it takes input at all).</summary>
    public bool Navigable = true;

    /// <summary>Highlighted by keyboard or gamepad navigation.</summary>
    public bool Selected;

    /// <summary>The pointer is over this element.</summary>
    public bool Hovered { get; internal set; }

    public readonly UiEvent PointerDown = new();
    public readonly UiEvent PointerUp = new();
    public readonly UiEvent Click = new();


    public abstract void DrawUi(IGraphics g, Rect r, float scale);

    /// <summary>Whether the element takes input now, so navigation may rest on it.</summary>
    protected internal virtual bool TakesInput => false;

    /// <summary>Called when the pointer goes down on this element, before the bound pointer-down operations.</summary>
    protected internal virtual void OnPointerDownInternal() { }

    protected internal virtual void OnClickInternal() { }

    protected internal virtual void OnTextInput(InputState input) { }
}
