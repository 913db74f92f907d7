namespace Engine.UI;

/// <summary>A component whose immediate-mode buttons carry names (scripts and --help list them like objects).</summary>
public interface INamesGuiButtons
{
    IReadOnlyList<string> GuiButtonNames { get; }
}
